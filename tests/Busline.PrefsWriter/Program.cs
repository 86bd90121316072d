using System.Globalization;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

// Usage:
//   write <file> <key> <value>   stores an int and flushes
//   read <file> <key>            prints the int (or "missing")
//   churn <file>                 rewrites the store forever with a growing set of keys
string mode = args.Length > 0 ? args[0] : "";
using var log = new RuntimeLog(null, echoToConsole: false);
switch (mode)
{
    case "write":
    {
        PreferenceStore store = PreferenceStore.Open(args[1], log);
        store.SetInt(args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
        store.Flush();
        return 0;
    }
    case "read":
    {
        PreferenceStore store = PreferenceStore.Open(args[1], log);
        Console.WriteLine(store.HasKey(args[2]) ? store.GetInt(args[2]).ToString(CultureInfo.InvariantCulture) : "missing");
        return 0;
    }
    case "churn":
    {
        PreferenceStore store = PreferenceStore.Open(args[1], log);
        Console.WriteLine("ready");
        Console.Out.Flush();
        for (int i = 0; ; i++)
        {
            // Big enough that a write takes a while, so kills land mid-write.
            for (int k = 0; k < 400; k++) store.SetString($"key{k}", new string((char)('a' + i % 26), 64));
            store.SetInt("round", i);
            store.Flush();
        }
    }
    default:
        Console.Error.WriteLine("usage: write <file> <key> <value> | read <file> <key> | churn <file>");
        return 2;
}
