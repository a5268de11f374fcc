using Norv.Engine;

namespace Norv.Velmora;

public static class Program
{
    public static int Main(string[] args)
    {
        using var engine = new EngineInstance(new EngineOptions());
        new EngineHost(engine).RunFrames(10);
        return 0;
    }
}
