/*
 * Checks where layout groups, fitters and layout elements put their children, in canvas units with
 * y measured upwards. Tests build a box, set up its group, add children through Sized and run one
 * World.Step, which does the layout; only LayoutRebuilder.ForceRebuild works without a step.
 * AssertRect then compares each child's lower left corner and size. Expected numbers follow from
 * the box size, padding, spacing and child sizes.
 */
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Tests.UI;

public class LayoutTests : UiFixture
{
    /// <summary>
    /// Only the size is set, so the child keeps its default anchors, which centre it in the parent
    /// until a group places it.
    /// </summary>
    private static RectTransform Sized(Transform parent, string name, float w, float h)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    private static void AssertRect(float x, float y, float w, float h, RectTransform rt)
    {
        var r = rt.CanvasRect;
        Assert.Equal(x, r.X, 2); Assert.Equal(y, r.Y, 2); Assert.Equal(w, r.Width, 2); Assert.Equal(h, r.Height, 2);
    }

    [Fact]
    public void A_column_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var box = Rect(Canvas.Transform, "box", 0, 0, 300, 400);
        var g = box.GameObject.AddComponent<VerticalLayoutGroup>();
        g.Padding = new RectOffset(10, 10, 20, 20);
        g.Spacing = 5;
        // The widths 100, 200 and 80 are replaced by 300 - 10 - 10 = 280, while the heights stay
        // as given.
        g.ChildControlWidth = true;
        g.ChildForceExpandHeight = false;
        var a = Sized(box, "a", 100, 50);
        var b = Sized(box, "b", 200, 30);
        var hidden = Sized(box, "hidden", 10, 500);
        // An inactive child takes neither its 500 units nor a gap.
        hidden.GameObject.SetActive(false);
        var c = Sized(box, "c", 80, 40);
        World.Step(Dt);
        // From the top, 400 - 20 - 50 = 330, then 330 - 5 - 30 = 295, then 295 - 5 - 40 = 250.
        AssertRect(10, 330, 280, 50, a);
        AssertRect(10, 295, 280, 30, b);
        AssertRect(10, 250, 280, 40, c);
    }

    [Fact]
    public void A_row_centres_children_it_does_not_size()
    {
        var box = Rect(Canvas.Transform, "box", 0, 0, 300, 100);
        var g = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 10;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        g.ChildForceExpandWidth = false; g.ChildForceExpandHeight = false;
        var a = Sized(box, "a", 50, 50);
        var b = Sized(box, "b", 70, 30);
        World.Step(Dt);
        // The row is 50 + 10 + 70 = 130 wide, so it starts at (300 - 130) / 2 = 85 and b follows
        // at 85 + 50 + 10 = 145. Each child is centred in height on its own: (100 - 50) / 2 = 25
        // and (100 - 30) / 2 = 35.
        AssertRect(85, 25, 50, 50, a);
        AssertRect(145, 35, 70, 30, b);
    }

    [Fact]
    public void A_grid_with_fixed_columns_fills_rows_and_a_fitter_grows_the_content()
    {
        var box = Rect(Canvas.Transform, "grid", 0, 0, 400, 400);
        // anchored to the top so the fitter grows it downwards
        box.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(400, 400));
        box.AnchoredPosition = Vector2.Zero;
        var g = box.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 80);
        g.Spacing = new Vector2(10, 20);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 3;
        // The order is left, right, top, bottom, so there are 5 units on the left and 5 at the
        // top.
        g.Padding = new RectOffset(5, 0, 5, 0);
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        // Seven cells in three columns need three rows; the cells' own 10 by 10 size gives way to
        // CellSize.
        for (int i = 0; i < 7; i++) cells.Add(Sized(box, "c" + i, 10, 10));
        World.Step(Dt);
        Assert.Equal(285, box.Rect.Height, 2);       // 5 + 3 rows of 80 + 2 gaps of 20
        float top = 1920;
        AssertRect(5, top - 5 - 80, 100, 80, cells[0]);
        // Cell 4 is in the second row and second column: x is 5 + 100 + 10 = 115, and its top is 5
        // + 80 + 20 = 105 below the box's top.
        AssertRect(115, top - 105 - 80, 100, 80, cells[4]);
        AssertRect(5, top - 205 - 80, 100, 80, cells[6]);
        // an eighth cell joins the third row on the next frame
        var extra = Sized(box, "c7", 10, 10);
        World.Step(Dt);
        AssertRect(115, top - 205 - 80, 100, 80, extra);
    }

    [Fact]
    public void A_switched_off_group_leaves_children_and_switching_it_on_lays_out_the_new_order()
    {
        var box = Rect(Canvas.Transform, "box", 0, 0, 200, 300);
        var g = box.GameObject.AddComponent<VerticalLayoutGroup>();
        g.ChildForceExpandHeight = false;
        var a = Sized(box, "a", 200, 100);
        var b = Sized(box, "b", 200, 100);
        World.Step(Dt);
        AssertRect(0, 200, 200, 100, a);
        AssertRect(0, 100, 200, 100, b);
        g.Enabled = false;
        // The position is far outside the box, so a layout pass that still ran would be noticed.
        b.CanvasPosition = new Vector2(100, 900);
        b.SetAsFirstSibling();
        World.Step(Dt);
        Assert.Equal(new Vector2(100, 900), b.CanvasPosition);
        // Switching the group on is the only change before the next step, so it must ask for a
        // layout by itself; b now comes first and takes the top place.
        g.Enabled = true;
        World.Step(Dt);
        AssertRect(0, 200, 200, 100, b);
        AssertRect(0, 100, 200, 100, a);
    }

    [Fact]
    public void Text_changes_resize_a_fitted_label_and_force_rebuild_works_at_once()
    {
        var label = Rect(Canvas.Transform, "label", 0, 0, 10, 10);
        var text = label.GameObject.AddComponent<Text>();
        // Without wrapping the text stays on one line, so its width grows with the number of
        // characters and not with the box.
        text.FontSize = 20; text.Wrap = false;
        text.Value = "abcd";
        var fit = label.GameObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        // No step has run yet, so the sizes below come from this call alone: 4 * 0.55 * 20 = 44
        // wide and 1.2 * 20 = 24 high.
        LayoutRebuilder.ForceRebuild(label);
        Assert.Equal(4 * 0.55f * 20, label.Rect.Width, 3);
        Assert.Equal(1.2f * 20, label.Rect.Height, 3);
        text.Value = "abcdefgh";
        // The changed text is picked up by an ordinary step, which doubles the width to 88.
        World.Step(Dt);
        Assert.Equal(8 * 0.55f * 20, label.Rect.Width, 3);
    }

    [Fact]
    public void Layout_elements_set_sizes_and_can_be_left_out()
    {
        var box = Rect(Canvas.Transform, "box", 0, 0, 300, 100);
        var g = box.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.ChildControlWidth = true; g.ChildControlHeight = true;
        // With forced expansion off, the spare width goes to the child that asks for it: a keeps
        // its preferred 100 and b takes the other 200.
        g.ChildForceExpandWidth = false;
        var a = Sized(box, "a", 1, 1);
        a.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        var b = Sized(box, "b", 1, 1);
        b.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var free = Sized(box, "free", 30, 30);
        // An ignored child takes no share of the row, so b still reaches the right edge.
        free.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        World.Step(Dt);
        AssertRect(0, 0, 100, 100, a);
        AssertRect(100, 0, 200, 100, b);
        AssertRect(135, 35, 30, 30, free);  // untouched, still centred in the box
    }
}
