using Platform.Core;

namespace Vanto.Common;

/// <summary>A development helper: the L key changes to <see cref="sceneName"/> through the transition.</summary>
public sealed class LoadSceneDemo : Behaviour
{
    public string sceneName = "";

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.L)) LoadSceneManager.LoadScene(sceneName, null);
    }
}
