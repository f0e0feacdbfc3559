using Softfall.Engine;

namespace SLGamesSdkTools;

/// <summary>
/// A game object that the far side sees as an implementation of one listener interface: a call of an
/// interface method by name runs this object's public method of the same name. It belongs to the
/// runtime it was made in: a call runs with that runtime current, on whatever thread it comes from,
/// and a call for a runtime that has gone is dropped.
/// </summary>
public abstract class BridgeProxy(string interfaceName)
{
    readonly EngineRuntime? m_Runtime = EngineRuntime.CurrentOrNull;

    public string InterfaceName { get; } = interfaceName;

    /// <summary>Called by the far side, on whatever thread it calls from.</summary>
    public void Invoke(string methodName, params object?[] args)
    {
        if (m_Runtime is null)
        {
            BridgeMethodResolver.Invoke(GetType(), this, InterfaceName, methodName, args);
            return;
        }
        m_Runtime.Run(() => BridgeMethodResolver.Invoke(GetType(), this, InterfaceName, methodName, args));
    }
}
