using System.Collections;
using Platform.Core;

namespace DevScenes.Parents;

/// <summary>
/// A development scene for looking at the good-night screen without waiting for the reminder
/// (--scene "Good night check"): the title screen, and a moment later the play time is up.
/// </summary>
public sealed class GoodNightCheck : Behaviour
{
    public const string SceneName = "Good night check";

    public static void Install(Engine engine) => engine.Scenes.Register(SceneName, scene =>
    {
        HomeManager.isFirstTime = false; // straight to the title, without the film
        Content.Home.HomeScene.Build(scene);
        new GameObject("Good night check").AddComponent<GoodNightCheck>();
    });

    protected override void Start() => StartCoroutine(SayGoodNight());

    private static IEnumerator SayGoodNight()
    {
        yield return new WaitForSecondsRealtime(2.5f);
        GoodNightScreen.Instance?.Show(null);
    }
}
