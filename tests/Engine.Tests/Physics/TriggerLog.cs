using Softfall.Engine.Physics;

namespace Softfall.Engine.Tests.Physics;

/// <summary>Writes down every trigger call its object gets, with the thread it came on.</summary>
internal sealed class TriggerLog : Component, ITriggerHandler
{
    public List<(string Call, Collider2D Other, int Thread)> Calls { get; } = [];

    public IEnumerable<(string Call, Collider2D Other)> Seen => Calls.Select(c => (c.Call, c.Other));

    public void OnTriggerEnter2D(Collider2D other) => Calls.Add(("Enter", other, Environment.CurrentManagedThreadId));

    public void OnTriggerExit2D(Collider2D other) => Calls.Add(("Exit", other, Environment.CurrentManagedThreadId));
}
