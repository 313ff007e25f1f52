/*
 * Calls DatabaseTrouble directly with an action that throws a database exception, and checks that
 * the reply is 503 with a Retry-After of one second.
 */
using System.Data.Common;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Zirk.Server.Endpoints;

namespace Zirk.Server.Tests;

public class DatabaseTroubleTests
{
    [Fact]
    public async Task A_database_failure_answers_503_so_clients_retry()
    {
        var http = new DefaultHttpContext { RequestServices = new ServiceCollection().AddLogging().BuildServiceProvider() };
        http.Response.Body = new MemoryStream();
        await DatabaseTrouble.AnswerUnavailableAsync(http, () => throw new NoSlotsException());
        Assert.Equal(503, http.Response.StatusCode);
        Assert.Equal("1", http.Response.Headers.RetryAfter.ToString());
    }

    /// <summary>
    /// DbException is abstract, so raising one without a real database takes a small subclass.
    /// </summary>
    private sealed class NoSlotsException : DbException
    {
        public NoSlotsException() : base("remaining connection slots are reserved")
        {
        }
    }
}
