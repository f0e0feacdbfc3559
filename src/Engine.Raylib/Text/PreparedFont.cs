using Font = Softfall.Engine.Text.Font;

namespace Softfall.Engine.Raylib.Text;

/// <summary>A font found and rasterized off the window's thread, or read from the atlas cache, with how long each step took.</summary>
internal sealed record PreparedFont(Font Font, DistanceFieldImage Image, TimeSpan Finding, TimeSpan Rasterizing, bool FromCache);
