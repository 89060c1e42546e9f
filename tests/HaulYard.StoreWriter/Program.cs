using System.Diagnostics;
using HaulYard.Platform.Store;
using HaulYard.Tests.Store;

// Opens the store, then writes Counter and a Blob matching it and flushes, over and over, until killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: HaulYard.StoreWriter <store file>");
    return 2;
}

// As the game does: holding the store's lock, which the kill must release.
var store = ProgressStore.Open(args[0], Console.Error.WriteLine, exclusive: true);
int counter = store.GetInt("Counter");
Console.WriteLine("writing");
Console.Out.Flush();

// A safety net: the test kills this process long before, but it must never outlive a broken test run.
var running = Stopwatch.StartNew();
while (running.Elapsed < TimeSpan.FromSeconds(60))
{
    counter++;
    store.SetInt("Counter", counter);
    store.SetText("Blob", CrashBlob.For(counter));
    store.Flush();
}
return 0;
