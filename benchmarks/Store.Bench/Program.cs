using System.Globalization;
using Brackwill.Engine.Bench.Store;

// Kills a game's save writer at random moments and checks every save read back afterwards.
//   Store.Bench [kills] [seed]     the trial, 300 kills by default; exit code 1 if any read was torn or behind
//   Store.Bench writer DIR         the writer the trial starts and kills
if (args.Length >= 2 && args[0] == "writer")
{
    return StoreWriter.Run(args[1]);
}
var kills = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 13;
var dir = Directory.CreateTempSubdirectory("store-crash").FullName;
try
{
    var result = StoreCrashTrial.Run(dir, kills, seed, StoreCrashTrial.WriterBesideThisProgram());
    Console.WriteLine(result.Describe());
    return result.Torn == 0 && result.Behind == 0 && result.InUseMissed == 0 ? 0 : 1;
}
finally
{
    Directory.Delete(dir, recursive: true);
}
