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

    /// <summary>
    /// The room's home and start-over buttons (under the boards' blocker, so they rest while boards
    /// slide) and its two dialogs (above it), on the boards' canvas.
    /// </summary>
    public static void Attach(GameplayBoards.Parts boards)
    {
        var root = boards.Canvas.transform;
        var ui = boards.Canvas;
        ui.homeBtn = MenuUi.RoundButton("HomeButton", root, new Vector2(-840, 420), 150, MenuUi.Skin(Symbol.Home));
        ui.refreshBtn = MenuUi.RoundButton("RefreshButton", root, new Vector2(-670, 420), 150, MenuUi.Skin(Symbol.Restart));
        boards.Blocker.transform.SetAsLastSibling();
        ui.warningDialog = Warning(root);
        ui.newItemDialog = NewItem(root);
    }

    /// <summary>The new piece shown on the room's wall and floor, the main character beside it.</summary>
    public static NewItemDialog NewItem(Transform parent)
    {
        var host = GameObject.CreateUI("New item dialog", parent);
        Rect(host).StretchToParent();
        host.SetActive(false);
        var bg = MenuUi.FullScreen("New item dim", host.transform, MenuUi.Dim);
        var panel = MenuUi.Panel("New item panel", host.transform, Vector2.Zero, new Vector2(1100, 700));
        var view = Ui("Room view", panel.transform, new Vector2(140, 10), new Vector2(720, 500));
        view.AddComponent<RectMask>();
        var wall = FullScreenIn("Wall", view.transform);
        var floor = FullScreenIn("Floor", view.transform);
        var holder = Ui("Item holder", view.transform, new Vector2(0, -20), Vector2.Zero);
        holder.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        var item = Ui("Item", holder.transform, Vector2.Zero, new Vector2(200, 200));
        var itemImage = AddImage(item, null, Color.White);
        itemImage.raycastTarget = false;
        var character = Characters.CharacterCatalog.CreateUi(0, panel.transform);
        Rect(character).anchoredPosition = new Vector2(-370, -300);
        foreach (var g in character.GetComponentsInChildren<Graphic>()) g.raycastTarget = false;
        var close = MenuUi.RoundButton("Close", panel.transform, new Vector2(510, 310), 140, MenuUi.Skin(Symbol.Close));

        var dialog = host.AddComponent<NewItemDialog>();
        dialog.bgObj = bg;
        dialog.dialog = panel;
        dialog.wallImage = wall;
        dialog.floorImage = floor;
        dialog.itemImage = itemImage;
        dialog.tbAnim = character.GetComponent<TbAnimManager>()!;
        dialog.xBtn = close;
        host.SetActive(true);
        return dialog;
    }

    private static Image FullScreenIn(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        Rect(go).StretchToParent();
        var image = AddImage(go, null, Color.White);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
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
