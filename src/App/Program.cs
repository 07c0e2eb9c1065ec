/*
 * Passes the arguments to CommandLine.Run and returns its result as the exit code.
 */
namespace ScribbleClimb.App;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args);
}
