/*
 * Runs the server until shutdown; a rules error ends it with exit code 2.
 */
using Zirk.Server;
using Zirk.Server.Rules;

try
{
    var app = await ZirkServerHost.CreateAsync(args);
    await app.RunAsync();
    return 0;
}
catch (RuleException e)
{
    await Console.Error.WriteLineAsync("Zirk server cannot start: " + e.Message);
    return 2;
}
