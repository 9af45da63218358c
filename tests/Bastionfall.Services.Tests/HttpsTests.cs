/*
 * Runs the host as a separate process and checks that it serves HTTPS with a certificate handed to
 * it on the command line. The test makes a self-signed certificate, writes it to a temporary PFX
 * file, starts the process with that path and password, then probes it, creates a player and reads
 * the player back over the encrypted connection.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Bastionfall.Services.Tests.Support;

namespace Bastionfall.Services.Tests;

public sealed class HttpsTests
{
    [Fact]
    public async Task A_standalone_host_serves_https_with_the_certificate_it_is_given()
    {
        using var folder = new TempFolder();
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // The validity starts a day in the past, so the certificate is already in force when the
        // host loads it.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var pfx = folder.File("host.pfx");
        await File.WriteAllBytesAsync(pfx, certificate.Export(X509ContentType.Pfx, "secret"));

        // Port 0 lets the system pick a free port, so the real address is known only from the out
        // parameter.
        using var host = HostProcess.Start(out var address, "--urls", "https://127.0.0.1:0", "--cert", pfx, "--cert-password", "secret", "--data-dir", folder.File("data"));
        try
        {
            Assert.Equal("https", address.Scheme);
            using var handler = new HttpClientHandler
            {
                // trust exactly the certificate made above
                ServerCertificateCustomValidationCallback = (_, cert, _, _) => cert?.Thumbprint == certificate.Thumbprint,
            };
            using var http = new HttpClient(handler) { BaseAddress = address };
            Assert.Equal("ok", await http.GetStringAsync("probe"));
            var ada = await http.CreatePlayerAsync("Ada");
            Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(HttpMethod.Get, "api/v1/me", ada)).StatusCode);
        }
        finally
        {
            // Killing in the finally block leaves no process behind when an assertion fails, and
            // the wait lets it end before the temporary folder is disposed.
            host.Kill(entireProcessTree: true);
            await host.WaitForExitAsync();
        }
    }
}
