using System.Diagnostics;
using brackenfold.KLO.Art;
using Fernwork.IO;
using Softfall.Engine;
using Softfall.Engine.Assets;
using Softfall.Engine.Rendering;
using Softfall.Tools.SpriteSheet;

// Paints every sprite the game draws in code, reports how long that takes (what start-up pays),
// and writes a contact sheet to look at.
var output = args.Length > 0 ? args[0] : "sprites.png";

// Sprites register into an engine runtime's asset library.
using var runtime = new EngineRuntime();
GameSprites.RegisterAll();
var background = Stopwatch.StartNew();
GameSprites.PaintInBackground().Wait();
var parallel = background.Elapsed.TotalMilliseconds;

var sprites = GameSprites.Names.ToDictionary(static name => name, static name =>
    AssetLibrary.Load<Sprite>(name) ?? throw new InvalidOperationException($"No sprite named {name}"));

var sequential = 0.0;
foreach (var (name, sprite) in sprites)
{
    var one = Stopwatch.StartNew();
    GameSprites.Paint(name);
    var ms = one.Elapsed.TotalMilliseconds;
    sequential += ms;
    Console.WriteLine($"{name,-16} {sprite.Texture.Width,4} x {sprite.Texture.Height,-4} ppu {sprite.PixelsPerUnit,4}  border {sprite.Border.X,4}  {ms,5:F1} ms");
}
Console.WriteLine($"All {sprites.Count} sprites: {parallel:F1} ms painted in the background from cold (with JIT), {sequential:F1} ms one after the other on one thread, warm.");
#if DEBUG
Console.WriteLine("This is a Debug build: for the start-up cost the game pays, run with -c Release.");
#endif

var sheet = ContactSheet.Render(sprites);
File.WriteAllBytes(output, PngFile.Encode(sheet.Width, sheet.Height, sheet.ToRgba()));
Console.WriteLine($"Wrote {Path.GetFullPath(output)} ({sheet.Width} x {sheet.Height}).");
