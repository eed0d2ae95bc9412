/*
 * Holds the game's colours as red, green and blue bytes, some with a fourth byte for opacity, and
 * builds a set of named materials from some of them. It all happens once, when the class is
 * initialised, and the field initialisers run from top to bottom. A colour therefore has to stand
 * above the material that reads it; moved below, it would still have its default value when the
 * material is built. Menu and screen builders pass the colours straight to their images, while the
 * materials carry theirs inside. Two of the materials also go through a helper that gives them an
 * emission colour.
 */
using Slingbill.Engine.Rendering;

namespace Slingbill.Game.content;

/// <summary>Every colour and shared material of the game.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromBytes(142, 202, 240);
    public static readonly Color Track = Color.FromBytes(92, 98, 116);
    public static readonly Color TrackStripe = Color.FromBytes(236, 236, 240);
    public static readonly Color Grass = Color.FromBytes(104, 178, 96);
    public static readonly Color Rail = Color.FromBytes(240, 112, 76);
    public static readonly Color FinishLine = Color.FromBytes(250, 250, 250);

    public static readonly Color BillThinGreen = Color.FromBytes(108, 190, 110);
    public static readonly Color BillThickGreen = Color.FromBytes(62, 150, 78);
    public static readonly Color BillGold = Color.FromBytes(244, 190, 52);
    public static readonly Color BillDiamond = Color.FromBytes(90, 200, 250);
    public static readonly Color BillBand = Color.FromBytes(250, 246, 232);
    public static readonly Color Outline = Color.White;
    public static readonly Color Highlight = Color.FromBytes(255, 236, 70);

    /// <summary>
    /// The fourth byte is opacity out of 255, so 230 here is about 90 % and lets a little of the
    /// scene show through.
    /// </summary>
    public static readonly Color AimLine = Color.FromBytes(255, 255, 255, 230);
    public static readonly Color AimBounce = Color.FromBytes(255, 226, 90, 230);
    public static readonly Color Arrow = Color.FromBytes(255, 122, 60);
    public static readonly Color PickDisc = Color.FromBytes(255, 255, 255, 110);
    public static readonly Color PullRing = Color.FromBytes(255, 255, 255, 150);
    public static readonly Color PullKnobStart = Color.FromBytes(255, 255, 255, 200);
    /// <summary>
    /// Has the same red, green and blue as Arrow, written out again, so changing one leaves the
    /// other as it was.
    /// </summary>
    public static readonly Color PullKnobPulled = Color.FromBytes(255, 122, 60, 235);
    public static readonly Color PullLine = Color.FromBytes(255, 255, 255, 220);
    public static readonly Color PullMarker = Color.FromBytes(255, 255, 255, 150);

    public static readonly Color UiText = Color.White;
    public static readonly Color UiTextOutline = Color.FromBytes(30, 40, 60);
    public static readonly Color UiPanel = Color.FromBytes(20, 28, 48, 200);
    public static readonly Color UiButtonGreen = Color.FromBytes(66, 196, 100);
    public static readonly Color UiButtonOrange = Color.FromBytes(250, 150, 50);
    public static readonly Color UiButtonGray = Color.FromBytes(60, 70, 92, 220);
    /// <summary>
    /// 150 of 255 is about 59 % opaque: the paused game stays visible, only darker, behind the
    /// menu.
    /// </summary>
    public static readonly Color MenuDim = Color.FromBytes(0, 0, 0, 150);
    public static readonly Color MenuPanel = Color.FromBytes(24, 32, 54, 240);
    /// <summary>
    /// The pause menu uses this both as the colour a row is built with and as the normal colour in
    /// its looks, so the two agree before any row is repainted.
    /// </summary>
    public static readonly Color MenuRow = Color.FromBytes(58, 70, 100);
    public static readonly Color MenuRowFocused = Color.FromBytes(92, 116, 170);
    public static readonly Color MenuRowPressed = Color.FromBytes(40, 50, 74);
    /// <summary>
    /// Likewise both the colour a choice button is built with and the unchosen colour in the menu's
    /// looks.
    /// </summary>
    public static readonly Color MenuChoice = Color.FromBytes(38, 46, 68);
    /// <summary>
    /// Equal to UiButtonGreen by value only; the two are set separately.
    /// </summary>
    public static readonly Color MenuChosen = Color.FromBytes(66, 196, 100);
    public static readonly Color MenuSliderTrack = Color.FromBytes(30, 36, 54);
    public static readonly Color MenuSliderFill = Color.FromBytes(250, 190, 60);
    public static readonly Color MenuSliderKnob = Color.FromBytes(255, 255, 255);
    public static readonly Color AmmoNormal = Color.FromBytes(108, 200, 110);
    public static readonly Color AmmoUsed = Color.FromBytes(90, 96, 110, 160);
    public static readonly Color DebugPointer = Color.FromBytes(255, 255, 255, 170);
    public static readonly Color DebugPointerRing = Color.FromBytes(30, 40, 60, 220);

    public static readonly Color UpgradeSize = Color.FromBytes(66, 134, 244);
    public static readonly Color UpgradeSpeed = Color.FromBytes(244, 124, 48);
    public static readonly Color UpgradeValue = Color.FromBytes(52, 168, 88);
    public static readonly Color UpgradeLuck = Color.FromBytes(150, 88, 220);
    public static readonly Color UpgradeGlow = Color.FromBytes(255, 236, 110, 235);
    public static readonly Color UpgradeGloss = Color.FromBytes(255, 255, 255, 46);
    public static readonly Color IconLight = Color.FromBytes(250, 250, 245);
    public static readonly Color IconPlate = Color.FromBytes(0, 0, 0, 50);
    public static readonly Color BuyIndicator = Color.FromBytes(60, 200, 90);

    public static readonly Color Coin = Color.FromBytes(255, 200, 40);
    public static readonly Color CoinRim = Color.FromBytes(214, 142, 20);
    /// <summary>
    /// UiPanel's colour at a lower opacity, 150 against 200.
    /// </summary>
    public static readonly Color ProgressBack = Color.FromBytes(20, 28, 48, 150);
    public static readonly Color ProgressFill = Color.FromBytes(255, 214, 70);
    public static readonly Color HighScoreLine = Color.FromBytes(255, 70, 120);
    public static readonly Color LevelEndDisc = Color.FromBytes(255, 220, 60, 200);
    public static readonly Color TrackMarker = Color.FromBytes(255, 255, 255);
    public static readonly Color DistanceLabel = Color.FromBytes(255, 255, 255, 220);

    public static readonly Material TrackMaterial = new("Track", Track);
    public static readonly Material StripeMaterial = new("Stripe", TrackStripe);
    public static readonly Material GrassMaterial = new("Grass", Grass);
    public static readonly Material RailMaterial = new("Rail", Rail);
    public static readonly Material FinishMaterial = new("Finish", FinishLine);
    /// <summary>
    /// The emission is a darker shade of the line's own pink, set on top of the base colour.
    /// </summary>
    public static readonly Material HighScoreLineMaterial = Emissive(new Material("HighScoreLine", HighScoreLine), Color.FromBytes(90, 20, 40));
    public static readonly Material MarkerMaterial = new("TrackMarker", TrackMarker);
    public static readonly Material ArrowMaterial = new("Arrow", Arrow);
    public static readonly Material BandMaterial = new("Band", BillBand);
    /// <summary>
    /// The order is thin green, thick green, gold, diamond. Code that picks a material by index
    /// relies on it, so a new kind goes at the end unless the indices change too. The field is
    /// readonly, but its elements can still be replaced.
    /// </summary>
    public static readonly Material[] BillMaterials =
    [
        new("BillThinGreen", BillThinGreen),
        new("BillThickGreen", BillThickGreen),
        new("BillGold", BillGold),
        Emissive(new Material("BillDiamond", BillDiamond), Color.FromBytes(30, 70, 110)),
    ];

    /// <summary>
    /// Sets the emission colour on the material it is given and returns that material, so that the
    /// call can stand inside a field or array initialiser, where no separate statement fits.
    /// </summary>
    private static Material Emissive(Material material, Color emission)
    {
        material.SetColor(Material.EmissionColorProperty, emission);
        return material;
    }
}
