/*
 * Serves as a probe for the order of engine hooks: each override appends one "Tag.Hook" entry to
 * Trace. Give several components the same list and different tags to see their calls interleaved.
 */
using Tovaro.Engine;

namespace Tovaro.Engine.Tests;

/// <summary>Records every hook it receives, tagged with its name, into a shared trace.</summary>
public class TraceComponent : Component
{
    /// <summary>
    /// Starts as a list of its own, so entries of two components mix only after a test assigns both
    /// the same list.
    /// </summary>
    public List<string> Trace = new();
    public string Tag = "c";
    public int Order;

    public override int ExecutionOrder => Order;

    protected internal override void Awake() => Trace.Add(Tag + ".Awake");
    protected internal override void OnEnable() => Trace.Add(Tag + ".OnEnable");
    protected internal override void Start() => Trace.Add(Tag + ".Start");
    protected internal override void Update() => Trace.Add(Tag + ".Update");
    protected internal override void LateUpdate() => Trace.Add(Tag + ".LateUpdate");
    protected internal override void FixedUpdate() => Trace.Add(Tag + ".FixedUpdate");
    protected internal override void OnDisable() => Trace.Add(Tag + ".OnDisable");
    protected internal override void OnDestroy() => Trace.Add(Tag + ".OnDestroy");
    /// <summary>
    /// The flag becomes part of the entry, as in "c.Pause.True".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Trace.Add(Tag + ".Pause." + paused);
    protected internal override void OnApplicationQuit() => Trace.Add(Tag + ".Quit");
}
