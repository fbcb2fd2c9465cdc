using System.Numerics;
using Content.Art;
using Content.Menu;
using Platform.Core;
using Platform.UI;
using static Content.UiKit;
using Color = Platform.Core.Color;

namespace Content.Gameplay;

/// <summary>
/// The room's dialogs and music. The warning asks before the room starts over: it shows the empty room with
/// the start-over symbol, a red close button and a green tick, so it needs no reading.
/// </summary>
public static class GameplayDialogs
{
    /// <summary>The room's music: one of the two loops, chosen when the room opens.</summary>
    public static GameplayMusicBg Music(Transform? parent = null)
    {
        var go = GameObject.Create("Gameplay music", parent);
        go.SetActive(false);
        var music = go.AddComponent<GameplayMusicBg>();
        music.gameplayMusic = new List<Platform.Audio.AudioClip>(Content.Audio.GameSounds.GameplayMusic);
        go.SetActive(true);
        return music;
    }

    public static WarningDialog Warning(Transform parent)
    {
        var host = GameObject.CreateUI("Warning dialog", parent);
        Rect(host).StretchToParent();
        host.SetActive(false);
        var bg = MenuUi.FullScreen("Warning dim", host.transform, MenuUi.Dim);
        var panel = MenuUi.Panel("Warning panel", host.transform, Vector2.Zero, new Vector2(900, 620));
        var picture = Ui("Empty room", panel.transform, new Vector2(0, 60), new Vector2(560, 315));
        AddImage(picture, MenuArt.Unplayed, Color.White).raycastTarget = false;
        var badge = Ui("Start over", picture.transform, new Vector2(0, 0), new Vector2(180, 180));
        AddImage(badge, MenuUi.Skin(Symbol.Restart), Color.White).raycastTarget = false;
        var x = MenuUi.RoundButton("Close", panel.transform, new Vector2(-170, -220), 160, MenuUi.Skin(Symbol.Close));
        var ok = MenuUi.RoundButton("Ok", panel.transform, new Vector2(170, -220), 160, MenuUi.Skin(Symbol.Confirm));

        var dialog = host.AddComponent<WarningDialog>();
        dialog.bgObj = bg;
        dialog.dialog = panel;
        dialog.xBtn = x;
        dialog.okBtn = ok;
        host.SetActive(true);
        return dialog;
    }
}
