using FreeKick.Platform;

namespace FreeKick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        string? dataDir = null;
        int frames = 60;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Length) dataDir = args[++i];
            else if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
        }
        Application.SetDataDirectory(Application.ResolveDataDirectory(dataDir));
        Log.OpenFile(Application.PersistentDataPath);
        var engine = new Engine().MakeCurrent();
        for (int f = 0; f < frames; f++) engine.RunFrame(1f / 60f);
        Log.Info($"ran {frames} frames headless");
        return 0;
    }
}
