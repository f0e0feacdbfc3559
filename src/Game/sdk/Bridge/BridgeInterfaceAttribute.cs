namespace SLGamesSdkTools;

/// <summary>
/// Marks a proxy parameter of a bridge method with the listener interface it takes, so that a proxy
/// of another interface finds no such method, as the phone's runtime would refuse it.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class BridgeInterfaceAttribute(string interfaceName) : Attribute
{
    public string InterfaceName { get; } = interfaceName;
}
