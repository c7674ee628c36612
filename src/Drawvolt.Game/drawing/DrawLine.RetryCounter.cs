namespace Drawvolt.Game;

// The retry counter is a class-level value of the drawing component; the level screen's retry counts with it,
// and the rate prompt and the menu scene's manager reset it. The drawing component itself is declared in the
// other part of this class.
public partial class DrawLine
{
    /// <summary>Retries through the level screen; every third one is withheld. Counts across levels.</summary>
    public static int nmbrOfTries;
}
