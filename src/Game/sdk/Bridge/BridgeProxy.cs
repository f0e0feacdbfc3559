namespace SLGamesSdkTools;

/// <summary>
/// A game object that the far side sees as an implementation of one listener interface: a call of an
/// interface method by name runs this object's public method of the same name.
/// </summary>
public abstract class BridgeProxy(string interfaceName)
{
    public string InterfaceName { get; } = interfaceName;

    /// <summary>Called by the far side, on whatever thread it calls from.</summary>
    public void Invoke(string methodName, params object?[] args) =>
        BridgeMethodResolver.Invoke(GetType(), this, InterfaceName, methodName, args);
}
