using Platform.Core;

/// <summary>What a done piece does when tapped in a placed room: drawn and heard, never moving the piece or changing its record, and ready to play again at once.</summary>
public abstract class PieceReaction : Behaviour
{
    /// <summary>Plays the reaction from wherever the last one stands.</summary>
    public abstract void Play();

    /// <summary>What a switch left behind (a lamp on, curtains shut), kept in the room's record; 0 when there is nothing to keep.</summary>
    public virtual int State => 0;

    /// <summary>Shows <paramref name="state"/> at once, without the reaction's motion or sound.</summary>
    public virtual void Restore(int state) { }
}
