using Norv.Engine;

namespace Norv.Velmora;

public static class Program
{
    public static int Main(string[] args)
    {
        using var engine = new EngineInstance(new EngineOptions());
        if (args.Contains("--headless")) Norv.Engine.Content.ContentLibrary.Install(engine, new() { Assemblies = [typeof(Program).Assembly] }).Scenes.LoadSceneNow(0);
        new EngineHost(engine).RunFrames(10);
        return 0;
    }
}
