using System.Globalization;
using Boulevard.Platform;

// Writes to the store as fast as a game would, until something kills it. The durability test reads the file
// afterwards: "counter" carries on from the stored value, "clock" is this process's wall-clock at the write.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Boulevard.StoreHammer FOLDER");
    return 2;
}
var log = new Log(toStandardError: true);
var store = new PersistentStore(args[0], log, 0.5f);
int counter = store.GetInt("counter");
store.SetInt("counter", ++counter);
store.SetString("clock", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
store.Flush();
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    store.SetInt("counter", ++counter);
    store.SetString("clock", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
    store.SetString("padding", new string((char)('a' + counter % 26), 2000));
    Thread.Sleep(1);
}
