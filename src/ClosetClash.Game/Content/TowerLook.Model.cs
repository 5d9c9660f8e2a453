/*
 * Builds a house in code: its mesh on the visual, two flat circles under the radius object, and a
 * world-space panel for health, unit timer and level. Each part that changes later is stored in a
 * field of the controller. The controller's visual and radius objects must exist before this runs.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class TowerLook
{
    static partial void BuildModel(TowerViewController tower)
    {
        var visual = tower.Visual!;
        var body = visual.AddComponent<MeshRenderer>();
        body.mesh = PropMeshes.House;
        body.sharedMaterials = new Material?[] { GameMaterials.Of(GameMaterials.WallColor), GameMaterials.Of(Color.white) };
        tower.bodyRenderer = body;

        // A size of 2 by 2 gives a circle of radius 1, so a scale put on the parent reads directly
        // as the radius.
        var rings = tower.realRadius!;
        var disc = GameTemplates.Child("Radius", rings).gameObject.AddComponent<SpriteRenderer>();
        disc.shape = SpriteShape.Disc;
        disc.size = new Vector2(2f, 2f);
        tower.radius = disc;
        var outline = GameTemplates.Child("CutoutCircle", rings).gameObject.AddComponent<SpriteRenderer>();
        outline.shape = SpriteShape.Ring;
        outline.size = new Vector2(2f, 2f);
        outline.ringWidth = 0.06f;
        outline.sortingOrder = 1;
        tower.cutoutCircle = outline;

        var canvas = WorldUi.Canvas("Canvas", tower.transform, new Vector2(180f, 180f), new Vector3(0f, 5.4f, 0f));
        tower.canvas = canvas;
        tower.canvasGroup = canvas.gameObject.AddComponent<CanvasGroup>();
        var ct = canvas.transform;
        tower.healthBaseImage = WorldUi.Image("HealthBase", ct, 150f, Color.white, ImageShape.Ring);
        tower.healthBaseImage.ringThickness = 20f;
        var fill = WorldUi.Image("HealthFill", ct, 150f, Color.white, ImageShape.Ring);
        fill.ringThickness = 20f;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        tower.healthFillImage = fill;
        // The health ring leaves 150 - 2 × 20 = 110 units inside, so the 104-unit timer discs fit
        // with 3 to spare on each side.
        var backdrop = WorldUi.Image("TimerBack", ct, 104f, new Color(1f, 1f, 1f, 0.55f), ImageShape.Circle);
        _ = backdrop;
        var timer = WorldUi.Image("UnitTimerFill", ct, 104f, new Color(1f, 1f, 1f, 0.9f), ImageShape.Circle);
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        tower.unitTimerFillImage = timer;
        tower.levelText = WorldUi.Text("Level", ct, new Vector2(120f, 80f), 56f, Color.white);
    }
}
