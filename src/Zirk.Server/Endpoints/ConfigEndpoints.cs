namespace Zirk.Server.Endpoints;

/// <summary>
/// Remote configuration in the shape of the hosted service's client fetch (<c>{"entries": {...}, "state"}</c>),
/// served from the content folder, plus the health and time probes.
/// </summary>
internal static class ConfigEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/projects/{project}/namespaces/{action}", (string project, string action, ServerServices services) =>
            action != "firebase:fetch" ? RequestTools.Error(404, "Not found") : Fetch(services));
        app.MapGet("/v1/config", Fetch);
        // The answer shape of the world-time kind of trusted time service, so the server can be listed as one.
        app.MapGet("/v1/time", (ServerServices services) =>
        {
            var now = services.Clock.GetUtcNow();
            return Results.Json(new { utc_datetime = now.ToString("yyyy-MM-dd'T'HH:mm:ss.ffffff'+00:00'", System.Globalization.CultureInfo.InvariantCulture), unixtime = now.ToUnixTimeSeconds() });
        });
        app.MapGet("/healthz", async (ServerServices services, CancellationToken cancel) =>
        {
            // A server whose database does not answer is not healthy, whatever the process says.
            try
            {
                await services.Tree.GetAsync("healthz", cancel).ConfigureAwait(false);
                return Results.Text("ok");
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                return Results.Text("database unavailable", statusCode: 503);
            }
        });
    }

    private static IResult Fetch(ServerServices services) => services.ConfigValues.Count == 0
        ? Results.Json(new { state = "NO_TEMPLATE" })
        : Results.Json(new { entries = services.ConfigValues, state = "UPDATE", templateVersion = "1" });
}
