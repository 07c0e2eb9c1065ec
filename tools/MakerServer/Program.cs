/*
 * Reads the mode and folder from the command line and runs either the folder server or the title
 * bench. Main picks the folder, Number fetches the numeric option of the chosen mode, and the
 * result becomes the exit code: 0 on success, 2 from Fail for bad usage or a caught exception, and
 * 1 when TitleBench gets no measurement.
 */
using System.Globalization;

namespace ScribbleClimb.Tools.MakerServer;

/// <summary>A stand-in for the maker's web server during development, and a frame bench of the title screen with house ads.</summary>
public static class Program
{
    private const string Usage = """
        MakerServer serve [FOLDER] [--port N]
            serves FOLDER (default samples/maker-server) on http://127.0.0.1:N (default 8765) until Ctrl+C
        MakerServer title-bench [FOLDER] [--seconds S]
            the title screen in the window for S seconds (default 8), first with no house ads, then with
            FOLDER served and an empty cache; reports frame times and when the ad arrived
        """;

    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "serve";
        var folder = Path.Combine("samples", "maker-server");
        // An option and its value are skipped as a pair, so "serve --port 9000 site" yields site;
        // if several folders are given, the last one counts.
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                i++;
            }
            else
            {
                folder = args[i];
            }
        }
        try
        {
            return mode switch
            {
                "serve" => Serve(folder, Number(args, "--port", 8765)),
                "title-bench" => TitleBench.Run(folder, Number(args, "--seconds", 8), Console.Out),
                _ => Fail(Usage),
            };
        }
        catch (Exception e) when (e is DirectoryNotFoundException or FormatException or System.Net.HttpListenerException)
        {
            return Fail(e.Message);
        }
    }

    private static int Serve(string folder, int port)
    {
        using var server = new FolderServer(folder, port, Console.Out);
        Console.WriteLine($"Serving {Path.GetFullPath(folder)} at {server.Address} (127.0.0.1 only). Ctrl+C stops.");
        Console.WriteLine($"Run the game with:  {Content.HouseAdServer.Variable}={server.Address} dotnet run --project src/App -c Release");
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Cancelling the default termination lets Serve return, so its using declaration
            // closes the listener.
            e.Cancel = true;
            stop.Set();
        };
        stop.Wait();
        return 0;
    }

    private static int Number(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        // Only digits are accepted: -1 throws the FormatException that Main reports. An option
        // given last, without a value, falls back to the default.
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture) : fallback;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
