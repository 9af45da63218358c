using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.OpenApi;
using Microsoft.OpenApi;

namespace Bastionfall.Services.Api;

/// <summary>
/// The API document says how to sign in: a bearer token scheme, required by exactly the endpoints
/// that require authorization (everything under /api/v1 but creating a player and signing in).
/// </summary>
internal static class OpenApiSignIn
{
    private const string SchemeId = "bearer";

    public static void Describe(OpenApiOptions o)
    {
        o.AddDocumentTransformer((document, context, ct) =>
        {
            document.Components ??= new OpenApiComponents();
            document.Components.SecuritySchemes ??= new Dictionary<string, IOpenApiSecurityScheme>();
            document.Components.SecuritySchemes[SchemeId] = new OpenApiSecurityScheme
            {
                Type = SecuritySchemeType.Http,
                Scheme = "bearer",
                Description = "The token that creating a player or signing in answered: 'Authorization: Bearer <token>'.",
            };
            return Task.CompletedTask;
        });
        o.AddOperationTransformer((operation, context, ct) =>
        {
            if (context.Description.ActionDescriptor.EndpointMetadata.OfType<IAuthorizeData>().Any())
                operation.Security = [new OpenApiSecurityRequirement { [new OpenApiSecuritySchemeReference(SchemeId, context.Document)] = [] }];
            return Task.CompletedTask;
        });
    }
}
