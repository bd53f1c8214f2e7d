using Spinwood.Platform;

// write <folder> <count>: sets "key i" to i for i = 0..count-1, printing "ack i" once each SetInt has returned.
// pairs <folder> <count>: writes "paid i" and "time i" as one change for each i, printing "ack i" once each change is made.
// lock <folder>: prints "locked" and holds the single-instance lock until stdin closes, or prints "busy".
if (args.Length == 3 && args[0] == "write")
{
    Log.ToConsole = false;
    using var store = PreferenceStore.Open(args[1]);
    Console.WriteLine(store.IsPersistent ? "persistent" : "memory");
    var count = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    for (var i = 0; i < count; i++)
    {
        store.SetInt("key " + i, i);
        Console.WriteLine("ack " + i);
    }
    return 0;
}
if (args.Length == 3 && args[0] == "pairs")
{
    Log.ToConsole = false;
    using var store = PreferenceStore.Open(args[1]);
    Console.WriteLine(store.IsPersistent ? "persistent" : "memory");
    var count = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    for (var i = 0; i < count; i++)
    {
        store.WriteTogether(() =>
        {
            store.SetInt("paid " + i, i);
            store.SetInt("time " + i, i);
        });
        Console.WriteLine("ack " + i);
    }
    return 0;
}
if (args.Length == 2 && args[0] == "lock")
{
    using var held = SingleInstanceLock.TryAcquire(args[1]);
    if (held == null)
    {
        Console.WriteLine("busy");
        return 0;
    }
    Console.WriteLine(held.IsHeld ? "locked" : "not held");
    // Waiting on stdin ends this process with the test that started it, even if the test never kills it.
    Console.In.ReadToEnd();
    return 0;
}
Console.Error.WriteLine("usage: StoreWriter write <folder> <count> | StoreWriter pairs <folder> <count> | StoreWriter lock <folder>");
return 2;
