namespace SLGamesSdkTools;

/// <summary>A call across the runtime bridge that cannot be made: an unknown class, method or argument type.</summary>
public sealed class BridgeException(string message, Exception? inner = null) : Exception(message, inner);
