using Platform.Core;
using Vanto.Common;

/// <summary>The five characters' avatars; choosing another character visits its house.</summary>
[Needs(typeof(CanvasUI), typeof(GameManager), typeof(MenuManager))]
public sealed class FriendDialog : PopupDialog
{
    public CustomButton xBtn = null!;
    /// <summary>One per character, index = character order.</summary>
    public CustomButton[] avaBtns = Array.Empty<CustomButton>();
    /// <summary>The frame over the current character's avatar.</summary>
    public Transform selection = null!;

    protected override void Awake()
    {
        xBtn.AddListener(() => CloseDialog(null));
        for (int i = 0; i < avaBtns.Length; i++)
        {
            int order = i;
            avaBtns[i].AddListener(() => Callback_OnClickAva(order));
        }
        HideAtStart();
    }

    // Placed once the canvas is laid out, so the frame lands on the avatar where it is drawn.
    protected override void Start()
    {
        int current = GameManager.Instance.CharacterOrder;
        if (current < avaBtns.Length) selection.position = avaBtns[current].transform.position;
    }

    public void Callback_OnClickAva(int order)
    {
        var game = GameManager.Instance;
        if (order == game.CharacterOrder) return;
        CanvasUI.Instance?.BlockInput(true);
        selection.position = avaBtns[order].transform.position;
        CloseDialog(() =>
        {
            game.CharacterOrder = order;
            game.MenuState = GameManager.MENUSTATE.Visit;
            CanvasUI.Instance?.ShowFriendBtn(false);
            MenuManager.Instance?.VisitActing1();
        });
    }
}
