namespace SLGamesSdkTools.Desktop;

/// <summary>One call the game made on the desktop SDK: the method's name and its arguments as text.</summary>
public readonly record struct SdkCall(string Method, string Arguments)
{
    public override string ToString() => $"{Method}({Arguments})";
}
