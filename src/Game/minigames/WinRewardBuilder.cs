/*
 * Assembles the prize display once, entirely in code, from primitive shapes. Build makes two
 * separate hierarchies, a form under the given UI parent and a WinReward object outside it, and
 * links them through the form's WinReward field. Each prize method adds one parent object under
 * the shared models transform and hangs its shapes on it through Piece, so a prize can be switched
 * or turned as a unit. After that, WinRewardUI drives the display: ShowReward passes an index on
 * to WinReward, and hiding the form stops it.
 */
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// Builds the win screen's prize display: a form (it draws nothing itself) and the turning prize models, a
/// trophy, a medal, a gift and a camera, shown one at a time in front of the main camera.
/// </summary>
public static class WinRewardBuilder
{
    private static readonly Color PrizeGold = new(1f, 0.80f, 0.25f, 1f);
    /// <summary>
    /// The darker gold sets stems, handles and the medal's inner disc apart from the brighter gold
    /// parts they touch.
    /// </summary>
    private static readonly Color PrizeGoldDark = new(0.86f, 0.62f, 0.16f, 1f);
    private static readonly Color PrizeRed = new(0.93f, 0.33f, 0.36f, 1f);
    private static readonly Color PrizeBlue = new(0.30f, 0.55f, 0.95f, 1f);
    private static readonly Color PrizeDark = new(0.16f, 0.17f, 0.22f, 1f);
    // the camera's body: a dark one reads as a black block from behind and the sides
    private static readonly Color PrizeSilver = new(0.74f, 0.77f, 0.84f, 1f);

    public static WinRewardUI Build(Transform uiParent)
    {
        var formRt = UiBuild.Stretch(uiParent, "WinRewardUI");
        var form = formRt.GameObject.AddComponent<WinRewardUI>();
        form.AutoHideOnInit = true;

        // Created without the UI parent, so hiding the form does not reach it by hierarchy;
        // WinRewardUI.HideInternal has to call Stop.
        var prize = new GameObject("WinReward").AddComponent<WinReward>();
        var models = new GameObject("Models", prize.Transform).Transform;
        prize.Models = models;
        prize.RotateSpeed = 90f;
        // The order is the prize index that ShowReward takes: 0 trophy, 1 medal, 2 gift, 3 camera.
        // Reordering changes which prize a given index means.
        prize.Items = new Transform?[] { Trophy(models), Medal(models), Gift(models), PrizeCamera(models) };
        // Runs after Models, RotateSpeed and Items are set, so it can rely on them.
        prize.Init();
        // Turns off only the models' container; the WinReward object itself stays active.
        models.GameObject.SetActive(false);
        form.WinReward = prize;
        return form;
    }

    /// <summary>
    /// Returns the renderer so that callers can override rotation, corner radius or lighting for a
    /// single piece.
    /// </summary>
    private static ShapeRenderer Piece(Transform item, string name, Shape shape, Vector3 at, Vector3 size, Color color)
    {
        var r = ShapeKit.Part(item, name, shape, at, size, color, corner: 0.1f, shadows: false);
        return r;
    }

    private static Transform Trophy(Transform models)
    {
        var t = new GameObject("Trophy", models).Transform;
        Piece(t, "Base", Shape.RoundedBox, new Vector3(0, -0.36f, 0), new Vector3(0.34f, 0.1f, 0.34f), PrizeDark);
        Piece(t, "Stem", Shape.Cylinder, new Vector3(0, -0.22f, 0), new Vector3(0.08f, 0.2f, 0.08f), PrizeGoldDark);
        // The half turn about X puts the cone upside down, so it widens upwards like a cup.
        Piece(t, "Cup", Shape.Cone, new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.32f, 0.36f), PrizeGold).Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Piece(t, "Rim", Shape.Cylinder, new Vector3(0, 0.18f, 0), new Vector3(0.38f, 0.04f, 0.38f), PrizeGold);
        Piece(t, "HandleL", Shape.Capsule, new Vector3(-0.22f, 0.06f, 0), new Vector3(0.06f, 0.2f, 0.06f), PrizeGoldDark);
        Piece(t, "HandleR", Shape.Capsule, new Vector3(0.22f, 0.06f, 0), new Vector3(0.06f, 0.2f, 0.06f), PrizeGoldDark);
        return t;
    }

    private static Transform Medal(Transform models)
    {
        var t = new GameObject("Medal", models).Transform;
        // A quarter turn about X swings a cylinder's axis from Y to Z, so its flat side faces
        // front.
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Opposite tilts of 0.35 rad, about 20 degrees, spread the ribbons' tops and bring their
        // lower ends together at the disc.
        Piece(t, "RibbonL", Shape.Box, new Vector3(-0.08f, 0.22f, 0.02f), new Vector3(0.1f, 0.34f, 0.02f), PrizeBlue).Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        Piece(t, "RibbonR", Shape.Box, new Vector3(0.08f, 0.22f, 0.02f), new Vector3(0.1f, 0.34f, 0.02f), PrizeRed).Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f);
        Piece(t, "Disc", Shape.Cylinder, new Vector3(0, -0.08f, 0), new Vector3(0.36f, 0.06f, 0.36f), PrizeGold).Rotation = face;
        // Thicker than the disc, 0.08 against 0.06, so it shows on both faces instead of being
        // buried.
        Piece(t, "Inner", Shape.Cylinder, new Vector3(0, -0.08f, 0), new Vector3(0.24f, 0.08f, 0.24f), PrizeGoldDark).Rotation = face;
        return t;
    }

    private static Transform Gift(Transform models)
    {
        var t = new GameObject("Gift", models).Transform;
        Piece(t, "Box", Shape.RoundedBox, new Vector3(0, -0.1f, 0), new Vector3(0.42f, 0.34f, 0.42f), PrizeRed).CornerRadius = 0.03f;
        Piece(t, "Lid", Shape.RoundedBox, new Vector3(0, 0.1f, 0), new Vector3(0.46f, 0.08f, 0.46f), PrizeRed).CornerRadius = 0.02f;
        // At 0.47 the ribbons are slightly wider than the 0.46 lid; equal sizes would put their
        // faces in one plane and make them flicker.
        Piece(t, "RibbonX", Shape.Box, new Vector3(0, 0f, 0), new Vector3(0.47f, 0.44f, 0.08f), PrizeGold);
        Piece(t, "RibbonZ", Shape.Box, new Vector3(0, 0f, 0), new Vector3(0.08f, 0.44f, 0.47f), PrizeGold);
        Piece(t, "BowL", Shape.Sphere, new Vector3(-0.07f, 0.17f, 0), new Vector3(0.14f, 0.08f, 0.08f), PrizeGold);
        Piece(t, "BowR", Shape.Sphere, new Vector3(0.07f, 0.17f, 0), new Vector3(0.14f, 0.08f, 0.08f), PrizeGold);
        return t;
    }

    private static Transform PrizeCamera(Transform models)
    {
        var t = new GameObject("Camera", models).Transform;
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Piece(t, "Body", Shape.RoundedBox, Vector3.Zero, new Vector3(0.46f, 0.3f, 0.2f), PrizeSilver).CornerRadius = 0.04f;
        Piece(t, "Top", Shape.RoundedBox, new Vector3(-0.1f, 0.18f, 0), new Vector3(0.14f, 0.07f, 0.14f), PrizeDark).CornerRadius = 0.02f;
        Piece(t, "Lens", Shape.Cylinder, new Vector3(0, 0, 0.13f), new Vector3(0.2f, 0.1f, 0.2f), PrizeBlue).Rotation = face;
        // Centred further forward than the lens, at 0.18 against 0.13, so it caps the front end.
        Piece(t, "Glass", Shape.Cylinder, new Vector3(0, 0, 0.18f), new Vector3(0.13f, 0.02f, 0.13f), new Color(0.7f, 0.85f, 1f, 1f)).Rotation = face;
        Piece(t, "Light", Shape.Sphere, new Vector3(0.17f, 0.1f, 0.1f), new Vector3(0.05f, 0.05f, 0.02f), PrizeRed).Unlit = true;
        return t;
    }
}
