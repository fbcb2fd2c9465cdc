using Platform.Core;

namespace Desktop.Window;

/// <summary>Reports the app notifications of the renderer check, so a run can show they arrived.</summary>
internal sealed class SelfTestProbe : Behaviour
{
    protected internal override void OnApplicationPause(bool paused) => Log.Info(paused ? "selftest: paused" : "selftest: resumed");
    protected internal override void OnApplicationQuit() => Log.Info("selftest: quit notification received");
}
