# The services host as a container: built with the .NET SDK, run on the ASP.NET Core runtime as the
# image's unprivileged user, its SQLite data (when no PostgreSQL is named) in the /data volume.
# See "The services" in README.md; compose.yaml runs it with PostgreSQL.

FROM mcr.microsoft.com/dotnet/sdk:10.0 AS build
WORKDIR /src
COPY Directory.Build.props ./
COPY src/Directory.Build.props src/
COPY src/Bastionfall.Services/ src/Bastionfall.Services/
RUN dotnet publish src/Bastionfall.Services -c Release -o /app

FROM mcr.microsoft.com/dotnet/aspnet:10.0 AS runtime
WORKDIR /app
COPY --from=build /app ./
RUN mkdir -p /data && chown "$APP_UID" /data
VOLUME /data
# plain http inside the container's network: the port is published to the host's loopback only, and
# the proxy in front of it serves https to the players (or give BASTIONFALL_CERT and an https:// URL)
ENV BASTIONFALL_DATA_DIR=/data \
    BASTIONFALL_URLS=http://0.0.0.0:8080 \
    BASTIONFALL_ALLOW_HTTP=true \
    BASTIONFALL_LOG_FORMAT=json
EXPOSE 8080
USER $APP_UID
HEALTHCHECK --interval=30s --timeout=10s --start-period=20s --retries=3 \
  CMD ["dotnet", "/app/Bastionfall.Services.dll", "health", "--url", "http://127.0.0.1:8080/healthz"]
ENTRYPOINT ["dotnet", "/app/Bastionfall.Services.dll"]
