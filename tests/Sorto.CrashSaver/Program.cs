using System.Globalization;
using Kovra.Engine;

// Usage: Sorto.CrashSaver <data folder> <first number>
// Saves records numbered from <first number> on through the game's file handler, stepping the engine as the game does:
// prints "saving N" before each save is asked for and "saved N" once it is done.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
{
    Console.Error.WriteLine("usage: Sorto.CrashSaver <data folder> <first number>");
    return 2;
}

Log.ConsoleEnabled = false;
using var host = new EngineHost(new EngineOptions { DataPath = args[0] });
var handler = new FileDataHandler(Platform.DataPath, "data.game", useEncryption: true);
var random = new Random();
while (true)
{
    var data = new GameData { PlayingTrack = number };
    for (var i = 0; i < 100 + random.Next(400); i++)
    {
        data.LevelStars![$"Level {i:000}"] = 1 + ((i + number) % 3);
    }

    data.UserResources![UserResource.Coin] = number;
    Console.Out.WriteLine("saving " + number.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
    var save = handler.Save(data, "DefaultProfile");
    while (!save.IsCompleted)
    {
        host.Step(1f / 60f);
    }

    Console.Out.WriteLine("saved " + number.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
    number++;
}
