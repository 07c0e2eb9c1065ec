namespace ScribbleClimb.App;

/// <summary>Reads the command line and starts the desktop or the headless host.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
