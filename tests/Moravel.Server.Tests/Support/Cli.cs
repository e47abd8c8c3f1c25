namespace Moravel.Server.Tests.Support;

/// <summary>The server's command line, run in the test's process with its output kept.</summary>
public static class Cli
{
    public static async Task<(int Code, string Output, string Error)> RunAsync(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var run = ServerProgram.Run(args, TextWriter.Synchronized(output), TextWriter.Synchronized(error));
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30))) == run, string.Join(" ", args) + " did not finish");
        return (await run, output.ToString(), error.ToString());
    }
}
