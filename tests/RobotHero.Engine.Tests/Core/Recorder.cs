// A component that writes every callback it hears into a shared journal.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Tests.Core;

internal sealed class Recorder : Component
{
    /// <summary>
    /// Give several recorders the same list to see their callbacks in one order.
    /// </summary>
    public List<string> Journal = new();
    public string Id = "";
    public bool RecordFrames = true;
    public Action<Recorder>? OnUpdateDo;
    public Action<Recorder>? OnDeactivatedDo;

    private void Add(string what) => Journal.Add($"{what} {Id}");

    protected internal override void OnCreated() => Add("created");
    protected internal override void OnActivated() => Add("activated");
    protected internal override void OnStarted() => Add("started");
    protected internal override void OnUpdate()
    {
        // RecordFrames silences only the journal; OnUpdateDo runs either way.
        if (RecordFrames) Add("update");
        OnUpdateDo?.Invoke(this);
    }
    protected internal override void OnLateUpdate() { if (RecordFrames) Add("late"); }
    protected internal override void OnDeactivated()
    {
        // Written before the hook runs, so whatever the hook adds to the journal follows this
        // entry.
        Add("deactivated");
        OnDeactivatedDo?.Invoke(this);
    }
    protected internal override void OnDestroyed() => Add("destroyed");

    /// <summary>
    /// Counts calls to Ping, which tests schedule by its name through Invoke.
    /// </summary>
    public int Pings;
    public void Ping() => Pings++;
}
