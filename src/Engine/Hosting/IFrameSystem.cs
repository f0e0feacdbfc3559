namespace Softfall.Engine;

/// <summary>A service the frame loop runs at one point of every frame (input routing, drawing).</summary>
public interface IFrameSystem
{
    void RunFrame();
}
