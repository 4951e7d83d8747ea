using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The showroom's upgrade panel: damage, range, stability and zoom rows of the first rifle, each with a
/// five-segment level bar; a selection box glides to the chosen row, which lights up with its increased-value
/// label. It shows the stored levels and sells nothing.
/// </summary>
public class WeaponsUpgrasHandler : Behaviour
{
    public const int Rows = 4, Segments = 5;
    public const float RestDistance = 1f;
    public static readonly string[] LevelKeys = { "gun1damage", "gun1range", "gun1stability", "gun1zoom" };

    public int selectedUpgrade = 1;
    public SceneObject? damageSelected, rangeSelected, stabilitySelected, zoomSelected;
    public RectTransform? firstPoint, secondPoint, thirdPoint, fourthPoint;
    public RectTransform? selectionBox;
    public Label? currentDamage, currentRange, currentStability, currentZoom;
    public SceneObject? increasedDamage, increasedRange, increasedStability, increasedZoom;
    public SceneObject?[] damageImages = new SceneObject?[Segments], rangeImages = new SceneObject?[Segments],
                          stabilityImages = new SceneObject?[Segments], zoomImages = new SceneObject?[Segments];
    public bool move;
    /// <summary>Reference units per second.</summary>
    public float speed = 900f;
    public float distance;

    private readonly int[] _shownLevels = { -1, -1, -1, -1 };

    public override void OnFirstFrame()
    {
        Progress.SetInt("selectedgun", 1);
        // a stored level stays: only a first visit writes the 0
        if (!Progress.HasKey(LevelKeys[0])) Progress.SetInt(LevelKeys[0], 0);
        selectedUpgrade = 1;
        move = false;
    }

    private RectTransform? Anchor(int row) => row switch { 1 => firstPoint, 2 => secondPoint, 3 => thirdPoint, 4 => fourthPoint, _ => null };

    public override void OnFrame()
    {
        var target = Anchor(selectedUpgrade);
        if (target != null && selectionBox != null)
        {
            var from = selectionBox.anchoredPosition;
            var to = target.anchoredPosition;
            distance = Vector2.Distance(from, to);
            if (move && from != to)
            {
                float step = speed * Time.deltaTime;
                selectionBox.anchoredPosition = distance <= step ? to : from + (to - from) / distance * step;
            }
            if (distance <= RestDistance)
            {
                RowSelection();
                move = false;
            }
        }
        if (Progress.GetInt("selectedgun") == 1) LevelBars();
    }

    private void RowSelection()
    {
        int r = selectedUpgrade;
        damageSelected.Show(r == 1); rangeSelected.Show(r == 2); stabilitySelected.Show(r == 3); zoomSelected.Show(r == 4);
        increasedDamage.Show(r == 1); increasedRange.Show(r == 2); increasedStability.Show(r == 3); increasedZoom.Show(r == 4);
    }

    private void LevelBars()
    {
        for (int i = 0; i < Rows; i++)
        {
            int k = Progress.GetInt(LevelKeys[i]);
            if (k == _shownLevels[i]) continue;
            _shownLevels[i] = k;
            var bar = i switch { 0 => damageImages, 1 => rangeImages, 2 => stabilityImages, _ => zoomImages };
            if (k is < 0 or > 4) continue;   // other values change nothing
            for (int s = 0; s < bar.Length && s < Segments; s++) if (s >= k) bar[s].Show(false);
        }
    }

    public void DamageButton() => Choose(1);
    public void RangeButton() => Choose(2);
    public void StabilityButton() => Choose(3);
    public void ZoomButton() => Choose(4);

    private void Choose(int row)
    {
        selectedUpgrade = row;
        move = true;
    }

    /// <summary>A row tile met the selection trigger. While the box travels to a chosen row, the rows it passes do not take over.</summary>
    public void TriggerSelect(int row)
    {
        if (move || row is < 1 or > Rows) return;
        selectedUpgrade = row;
        move = true;
        damageSelected.Show(row == 1); rangeSelected.Show(row == 2); stabilitySelected.Show(row == 3); zoomSelected.Show(row == 4);
    }
}
