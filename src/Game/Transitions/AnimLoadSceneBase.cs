using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// The cover a scene change hides behind. The service calls, in order: <see cref="BeforeLoad"/>
/// (cover the screen, then go on), <see cref="StartLoad"/>, and once the new scene has loaded
/// <see cref="EndLoad"/> (uncover, then say the scene is ready).
/// </summary>
public abstract class AnimLoadSceneBase : Behaviour
{
    protected override bool WantsFrameCalls => false;

    /// <summary>The resting state: nothing shown.</summary>
    public virtual void Default() { }

    public virtual void BeforeLoad(string sceneName, Action onComplete) => onComplete?.Invoke();

    public virtual void StartLoad(string sceneName) { }

    public virtual void EndLoad(string sceneName, Action onComplete) { }
}
