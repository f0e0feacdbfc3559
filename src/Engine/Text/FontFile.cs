namespace Softfall.Engine.Text;

/// <summary>A font file on disk and the face to take from it; −1 lets the chooser look at every face of a collection.</summary>
public readonly record struct FontFile(string Path, int FaceIndex = -1);
