using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;

// Writes consistent generations of values as fast as it can: "n", "check" = "v<n>" and a block of filler keys
// that all hold n. Whatever moment the process is killed, the file on disk must hold one whole generation.
var folder = args[0];
var store = new ProgressStore(folder, new DebugLog());
int start = store.GetInt("n");
for (int n = start + 1; ; n++)
{
    store.SetInt("n", n);
    store.SetString("check", "v" + n);
    for (int k = 0; k < 200; k++) store.SetInt("filler" + k, n);
    store.SaveNow();
    if (n == start + 3) { Console.WriteLine("ready"); Console.Out.Flush(); }
}
