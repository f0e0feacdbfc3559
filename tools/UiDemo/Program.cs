using Softfall.Engine.Raylib;

namespace Softfall.Tools.UiDemo;

/// <summary>Shows the user-interface toolkit at work in a window of its own: `dotnet run --project tools/UiDemo [-- FRAMES]`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int? frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : null;
        return UiDemoScene.Run(new WindowHost(new WindowHostOptions { Title = "Softfall UI demo", MaxFrames = frames }));
    }
}
