using System.Globalization;
using Kovra.Engine;
using Velkor;

// Usage: Velkor.CrashWriter <data folder>
// Loads the store, then keeps changing and writing it; prints "ready" after the first complete write.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Velkor.CrashWriter <data folder>");
    return 2;
}

Log.ConsoleEnabled = false;
using var host = new EngineHost(new EngineOptions { DataPath = args[0] });
var pool = VDataPool.Instance;
var counter = pool.GetOrDefault("counter", 0);
var random = new Random();
var announced = false;
while (true)
{
    counter++;
    pool.Save("counter", counter);
    pool.Save("payload", new string((char)('a' + (counter % 26)), 2_000 + random.Next(30_000)));
    pool.Save("stamp", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
    if (!pool.SaveData())
    {
        return 1;
    }

    if (!announced)
    {
        Console.Out.WriteLine("ready " + counter);
        Console.Out.Flush();
        announced = true;
    }
}
