/*
 * Turns a button press into a scene change: each handler takes no argument and passes its own
 * fixed number to FixedLevelMenu.Load, which builds the scene name from it and asks SceneManager
 * to load that scene. The class holds no state and is abstract, so a menu component gets the
 * handlers by deriving from it.
 */
using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// The 35 level handlers both fixed level menus offer to their buttons, under the names the scenes bind
/// (two of them spelt startLeve11 and startLeve14): each loads its level at once, without a lock.
/// </summary>
public abstract class FixedLevelHandlers : Component
{
    /// <summary>
    /// The number becomes the scene name without padding, so 1 loads "Level1", not "Level01".
    /// </summary>
    public void startLevel1() => FixedLevelMenu.Load(1);
    public void startLevel2() => FixedLevelMenu.Load(2);
    public void startLevel3() => FixedLevelMenu.Load(3);
    public void startLevel4() => FixedLevelMenu.Load(4);
    public void startLevel5() => FixedLevelMenu.Load(5);
    public void startLevel6() => FixedLevelMenu.Load(6);
    public void startLevel7() => FixedLevelMenu.Load(7);
    public void startLevel8() => FixedLevelMenu.Load(8);
    public void startLevel9() => FixedLevelMenu.Load(9);
    public void startLevel10() => FixedLevelMenu.Load(10);
    /// <summary>
    /// The scenes bind this spelling, so correcting it here alone would break the button's binding;
    /// the argument, not the name, picks the scene, here "Level11".
    /// </summary>
    public void startLeve11() => FixedLevelMenu.Load(11);
    public void startLevel12() => FixedLevelMenu.Load(12);
    public void startLevel13() => FixedLevelMenu.Load(13);
    /// <summary>
    /// Same rule as startLeve11: keep the name in step with the scenes; it loads "Level14".
    /// </summary>
    public void startLeve14() => FixedLevelMenu.Load(14);
    public void startLevel15() => FixedLevelMenu.Load(15);
    public void startLevel16() => FixedLevelMenu.Load(16);
    public void startLevel17() => FixedLevelMenu.Load(17);
    public void startLevel18() => FixedLevelMenu.Load(18);
    public void startLevel19() => FixedLevelMenu.Load(19);
    public void startLevel20() => FixedLevelMenu.Load(20);
    public void startLevel21() => FixedLevelMenu.Load(21);
    public void startLevel22() => FixedLevelMenu.Load(22);
    public void startLevel23() => FixedLevelMenu.Load(23);
    public void startLevel24() => FixedLevelMenu.Load(24);
    public void startLevel25() => FixedLevelMenu.Load(25);
    public void startLevel26() => FixedLevelMenu.Load(26);
    public void startLevel27() => FixedLevelMenu.Load(27);
    public void startLevel28() => FixedLevelMenu.Load(28);
    public void startLevel29() => FixedLevelMenu.Load(29);
    public void startLevel30() => FixedLevelMenu.Load(30);
    public void startLevel31() => FixedLevelMenu.Load(31);
    public void startLevel32() => FixedLevelMenu.Load(32);
    public void startLevel33() => FixedLevelMenu.Load(33);
    public void startLevel34() => FixedLevelMenu.Load(34);
    /// <summary>
    /// Load checks no upper bound, so a further handler also needs a scene named to match, such as
    /// "Level36" for 36.
    /// </summary>
    public void startLevel35() => FixedLevelMenu.Load(35);
}
