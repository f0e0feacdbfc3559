namespace Softfall.Engine.Tests.SceneObjects;

/// <summary>Writes each lifecycle call it gets into a shared journal, as "name.Call".</summary>
public class LifecycleProbe : Component
{
    // Per thread: test classes run side by side, each on its own thread.
    [ThreadStatic] static List<string>? t_Journal;

    public static List<string> Journal => t_Journal ??= [];

    public string Label { get; set; } = "probe";

    void Note(string call) => Journal.Add($"{Label}.{call}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
