/*
 * Fills eight mesh builders, one per material, with the geometry of a vehicle body for one design
 * and race number. The constructor does all the work: it turns the design's measures into
 * positions, lets the style choose a body method, then adds kits, lamps, arches, stripes, numbers
 * and the driver. The private methods read those positions from fields and append to the builders,
 * so the positions must be set first. VehicleModel then reads the builders and turns those with
 * content into meshes. The wheels themselves are made by VehicleModel; only the wells and flares
 * round them are made here.
 */
using System.Numerics;

namespace Kestrova.Content.Vehicles;

/// <summary>
/// The body of a vehicle model by its style, gathered per material: paint, glass, dark trim, the
/// lamps, the livery (stripes and the race number's roundels, with the number itself in trim) and the
/// driver. Lower bodies and cabins are smooth lofts with rounded edges, with dark wells and painted
/// flares round the wheels. The body stands on its wheels with +Z forward and +Y up.
/// </summary>
internal sealed class VehicleBodyShapes
{
    /// <summary>
    /// Every style must put something in here: VehicleModel turns this builder into a mesh without
    /// checking whether it is empty, unlike the other seven.
    /// </summary>
    public ModelMeshBuilder Paint { get; } = new();
    /// <summary>
    /// Stays empty for the buggy, which has no glass; VehicleModel then makes no mesh and adds no
    /// glass part.
    /// </summary>
    public ModelMeshBuilder Glass { get; } = new();
    public ModelMeshBuilder Trim { get; } = new();
    public ModelMeshBuilder HeadLamps { get; } = new();
    public ModelMeshBuilder TailLamps { get; } = new();
    /// <summary>
    /// Holds the driver's helmet as well as the stripes, so the buggy uses it although it gets no
    /// stripes.
    /// </summary>
    public ModelMeshBuilder Livery { get; } = new();
    public ModelMeshBuilder Roundels { get; } = new();
    public ModelMeshBuilder Driver { get; } = new();

    private readonly VehicleDesign d;
    /// <summary>
    /// Positions in metres, with z = 0 midway along the body and y = 0 on the ground. With the
    /// default design (4.2 long, cabin from 0.25 to 0.7) the body runs from -2.1 to 2.1, the cabin
    /// from -1.05 to 0.84, the belt is at 0.85 and the roof at 1.35.
    /// </summary>
    private readonly float rearZ, frontZ, floorY, beltY, roofY, cabinRearZ, cabinFrontZ;

    public VehicleBodyShapes(VehicleDesign design, int raceNumber)
    {
        d = design;
        rearZ = -d.Length / 2f;
        frontZ = d.Length / 2f;
        floorY = d.RideHeight;
        beltY = floorY + d.BodyHeight;
        roofY = beltY + d.CabinHeight;
        cabinRearZ = rearZ + d.CabinRear * d.Length;
        cabinFrontZ = rearZ + d.CabinFront * d.Length;

        // Hatchback, coupe, saloon, estate, off-roader and rally coupe share the closed body; the
        // last three get their extras just below.
        switch (d.Style)
        {
            case BodyStyle.PickUp: PickUp(); break;
            case BodyStyle.Buggy: Buggy(); break;
            case BodyStyle.Roadster: Roadster(); break;
            case BodyStyle.Van: Van(); break;
            default: ClosedBody(); break;
        }
        if (d.Style == BodyStyle.OffRoader) OffRoadKit();
        if (d.Style == BodyStyle.RallyCoupe) RallyKit();
        if (d.Style == BodyStyle.Estate) RoofRails();
        // The buggy's open frame has no flanks or bumpers for these parts to sit on, and its own
        // method adds its lamps.
        if (d.Style != BodyStyle.Buggy)
        {
            BumpersAndLamps();
            WheelArches();
            SideStripes();
        }
        RaceNumbers(raceNumber);
        Seated();
    }

    /// <summary>
    /// The lower body reaches only to the belt line; the cabin starts 0.03 below that line, so the
    /// two overlap and leave no gap.
    /// </summary>
    private void ClosedBody()
    {
        LowerBody(rearZ, frontZ);
        Cabin();
    }

    /// <summary>The lower body: full length, rounded at the nose and the tail, the bonnet sloping down.</summary>
    private void LowerBody(float fromZ, float toZ, float noseSetBack = 0.25f, float tailSetBack = 0.12f)
    {
        float w = d.Width / 2f;
        float noseTop = beltY - d.NoseDrop;
        // The sections run from rear to front, so the body must be long enough to keep them in
        // order: over 0.7 m with the default set-backs. The top falls in steps towards the nose.
        // With the default belt of 0.85 and a nose drop of 0.15 it is 0.7975 half a metre before
        // the nose, 0.70 at 0.12 before it and 0.60 at the tip.
        Paint.Loft(
        [
            new(fromZ, floorY + 0.06f, beltY - 0.08f, w - 0.05f),
            new(fromZ + tailSetBack + 0.08f, floorY, beltY, w),
            new(toZ - noseSetBack - 0.25f, floorY, beltY - d.NoseDrop * 0.35f, w),
            new(toZ - 0.12f, floorY, noseTop, w - 0.02f),
            new(toZ, floorY + 0.05f, noseTop - 0.1f, w - 0.08f),
        ], topRadius: 0.14f, bottomRadius: 0.05f);
    }

    /// <summary>The glasshouse, with a painted roof and pillars that split it into windscreen, side windows and rear screen.</summary>
    private void Cabin()
    {
        // The rakes shorten the roof at both ends, so together they must stay below the cabin's
        // length or the roof sections swap order. The default cabin is 1.89 long and leaves a roof
        // of 1.14.
        float roofRear = cabinRearZ + d.RearRake, roofFront = cabinFrontZ - d.FrontRake;
        float roofWidth = d.Width - 2f * d.RoofInset;
        float foot = d.Width / 2f - 0.06f, top = roofWidth / 2f;
        Glass.Loft(
        [
            new(cabinRearZ, beltY - 0.03f, beltY + 0.02f, foot, foot),
            new(roofRear, beltY - 0.03f, roofY, foot, top),
            new(roofFront, beltY - 0.03f, roofY, foot, top),
            new(cabinFrontZ, beltY - 0.03f, beltY + 0.02f, foot, foot),
        ], topRadius: 0.08f, bottomRadius: 0f, cornerSegments: 2);
        // The roof panel reaches 0.03 past the glass at front and rear and 0.02 at each side, and
        // its top lies 0.04 above roofY. Anything placed on the roof has to start above that
        // height.
        Paint.Loft(
        [
            new(roofRear - 0.03f, roofY - 0.03f, roofY + 0.04f, top + 0.02f),
            new(roofFront + 0.03f, roofY - 0.03f, roofY + 0.04f, top + 0.02f),
        ], topRadius: 0.035f, bottomRadius: 0.01f);
        const float pillar = 0.07f;
        foreach (float side in new[] { -1f, 1f })
        {
            // The extra 0.005 sideways, 0.006 for the middle pillar, moves the bars slightly
            // outwards from the glass edge they follow.
            Beam(Paint, new(side * (foot + 0.005f), beltY, cabinFrontZ - 0.02f), new(side * (top + 0.005f), roofY, roofFront), pillar);
            Beam(Paint, new(side * (foot + 0.005f), beltY, cabinRearZ + 0.02f), new(side * (top + 0.005f), roofY, roofRear), pillar * 1.6f);
            float middle = (roofRear + roofFront) / 2f;
            Beam(Paint, new(side * (foot + 0.006f), beltY, middle), new(side * (top + 0.006f), roofY, middle), pillar);
        }
    }

    /// <summary>A square bar from one point to another, for pillars and frames.</summary>
    private static void Beam(ModelMeshBuilder builder, Vector3 from, Vector3 to, float thickness)
    {
        // The two ends must differ, since the direction is divided by the length.
        var along = to - from;
        float length = along.Length();
        var direction = along / length;
        // Rounding can push the dot product just past 1, for which Acos returns NaN; the clamp
        // prevents that.
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, direction), -1f, 1f);
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        // Turns the box's long Y axis onto the bar's direction. A bar from (0, 0, 0) to (0, 3, 4)
        // has length 5 and direction (0, 0.6, 0.8), so it turns about X by acos 0.6, some 53
        // degrees. For a vertical bar the cross product vanishes and cannot be normalised; no turn
        // is needed then, as the box already stands upright.
        var turn = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        builder.Box((from + to) / 2f, new Vector3(thickness, length, thickness), turn);
    }

    /// <summary>
    /// Only the part from the cabin forward is a loft; the bed behind it is built from boxes, so
    /// that it stays open at the top.
    /// </summary>
    private void PickUp()
    {
        float bedFloor = floorY + 0.18f;
        // Starts 0.05 behind the cabin so that the loft overlaps the bed, and with no tail
        // set-back because its rear end is not the vehicle's tail.
        LowerBody(cabinRearZ - 0.05f, frontZ, tailSetBack: 0f);
        Cabin();
        float w = d.Width / 2f;
        Paint.Box(new(0f, (floorY + bedFloor) / 2f, (rearZ + cabinRearZ) / 2f), new(d.Width, bedFloor - floorY, cabinRearZ - rearZ));
        float wallHeight = beltY - bedFloor;
        float bedLength = cabinRearZ - rearZ;
        // The walls are 0.08 thick and centred 0.04 inside the edge, which keeps their outer faces
        // flush with the full width. The liner below is 0.16 narrower to fit between them.
        Paint.Box(new(-w + 0.04f, bedFloor + wallHeight / 2f, rearZ + bedLength / 2f), new(0.08f, wallHeight, bedLength));
        Paint.Box(new(w - 0.04f, bedFloor + wallHeight / 2f, rearZ + bedLength / 2f), new(0.08f, wallHeight, bedLength));
        Paint.Box(new(0f, bedFloor + wallHeight / 2f, rearZ + 0.04f), new(d.Width, wallHeight, 0.08f));
        Trim.Box(new(0f, bedFloor + 0.01f, rearZ + bedLength / 2f), new(d.Width - 0.16f, 0.02f, bedLength - 0.1f));
    }

    /// <summary>An open frame: a floor pan, a nose, side pods, a roll cage and an engine at the back.</summary>
    private void Buggy()
    {
        float w = d.Width / 2f;
        // Heights here are fixed offsets from the pan, not the belt or roof line, so BodyHeight
        // and CabinHeight do not change the frame. With a ride height of 0.32 the pan is at 0.40
        // and the cage top at 1.45.
        float pan = floorY + 0.08f;
        Trim.Box(new(0f, floorY + 0.04f, 0f), new(d.Width * 0.7f, 0.08f, d.Length * 0.9f));
        Paint.Slanted(pan, pan + 0.35f, cabinFrontZ - 0.1f, frontZ, d.Width * 0.7f, cabinFrontZ - 0.1f, frontZ - 0.45f, d.Width * 0.55f);
        Paint.Box(new(-w * 0.62f, pan + 0.15f, 0f), new(0.18f, 0.3f, 1.4f));
        Paint.Box(new(w * 0.62f, pan + 0.15f, 0f), new(0.18f, 0.3f, 1.4f));
        Trim.Box(new(-0.28f, pan + 0.3f, -0.05f), new(0.42f, 0.5f, 0.5f));
        Trim.Box(new(0.28f, pan + 0.3f, -0.05f), new(0.42f, 0.5f, 0.5f));
        Trim.Box(new(0f, pan + 0.25f, rearZ + 0.45f), new(0.8f, 0.5f, 0.7f));

        // The cage's place along the car is fixed too, whatever the length; only its width follows
        // the design.
        float cageTop = pan + 1.05f, cageRear = -0.45f, cageFront = 0.55f, cw = w * 0.7f;
        const float tube = 0.06f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Four bottom corners come first, then the four top ones, both going round in the same
            // order. The tops lean in to 0.9 of the foot's distance, which is why the cross bars
            // further down are 1.8 times cw long.
            Trim.Block(
                new(side * cw - tube, pan, cageRear - tube), new(side * cw + tube, pan, cageRear - tube), new(side * cw + tube, pan, cageRear + tube), new(side * cw - tube, pan, cageRear + tube),
                new(side * cw * 0.9f - tube, cageTop, cageRear - tube), new(side * cw * 0.9f + tube, cageTop, cageRear - tube), new(side * cw * 0.9f + tube, cageTop, cageRear + tube), new(side * cw * 0.9f - tube, cageTop, cageRear + tube));
            Trim.Block(
                new(side * cw - tube, pan + 0.3f, cageFront + 0.25f - tube), new(side * cw + tube, pan + 0.3f, cageFront + 0.25f - tube), new(side * cw + tube, pan + 0.3f, cageFront + 0.25f + tube), new(side * cw - tube, pan + 0.3f, cageFront + 0.25f + tube),
                new(side * cw * 0.9f - tube, cageTop, cageFront - tube), new(side * cw * 0.9f + tube, cageTop, cageFront - tube), new(side * cw * 0.9f + tube, cageTop, cageFront + tube), new(side * cw * 0.9f - tube, cageTop, cageFront + tube));
            Trim.Box(new(side * cw * 0.9f, cageTop, (cageRear + cageFront) / 2f), new(tube * 2f, tube * 2f, cageFront - cageRear));
        }
        Trim.Box(new(0f, cageTop, cageRear), new(cw * 1.8f, tube * 2f, tube * 2f));
        Trim.Box(new(0f, cageTop, cageFront), new(cw * 1.8f, tube * 2f, tube * 2f));
        Paint.Box(new(0f, cageTop + 0.04f, (cageRear + cageFront) / 2f), new(cw * 1.7f, 0.03f, cageFront - cageRear - 0.05f));
        HeadLamps.Box(new(-0.25f, cageTop + 0.1f, cageFront), new(0.16f, 0.12f, 0.1f));
        HeadLamps.Box(new(0.25f, cageTop + 0.1f, cageFront), new(0.16f, 0.12f, 0.1f));
        TailLamps.Box(new(0f, pan + 0.45f, rearZ + 0.08f), new(0.5f, 0.06f, 0.04f));
    }

    /// <summary>No roof: a raked windscreen, two seats and a hoop behind each.</summary>
    private void Roadster()
    {
        LowerBody(rearZ, frontZ);
        // With no roof, roofY only marks the top of the windscreen. Its upper edge lies FrontRake
        // behind its foot and is 0.08 narrower on each side.
        float screenFoot = cabinFrontZ;
        Glass.Block(
            new(-d.Width / 2f + 0.12f, beltY - 0.02f, screenFoot), new(d.Width / 2f - 0.12f, beltY - 0.02f, screenFoot),
            new(d.Width / 2f - 0.12f, beltY - 0.02f, screenFoot + 0.05f), new(-d.Width / 2f + 0.12f, beltY - 0.02f, screenFoot + 0.05f),
            new(-d.Width / 2f + 0.2f, roofY, screenFoot - d.FrontRake), new(d.Width / 2f - 0.2f, roofY, screenFoot - d.FrontRake),
            new(d.Width / 2f - 0.2f, roofY, screenFoot - d.FrontRake + 0.04f), new(-d.Width / 2f + 0.2f, roofY, screenFoot - d.FrontRake + 0.04f));
        float seatZ = cabinRearZ + 0.45f;
        foreach (float side in new[] { -0.38f, 0.38f })
        {
            Trim.Box(new(side, beltY + 0.22f, seatZ - 0.2f), new(0.45f, 0.45f, 0.12f));
            Paint.Box(new(side, beltY + 0.2f, seatZ - 0.35f), new(0.1f, 0.4f, 0.18f));
        }
    }

    /// <summary>A tall box with a short nose; only the front of its cabin is glass.</summary>
    private void Van()
    {
        ClosedBody();
        // The glass cabin is built in full first, then a painted box slightly larger than it
        // covers everything behind this line. For a van 4.9 long with its cabin front at 1.47 and
        // a front rake of 0.4, the paint ends at 0.52 and the last 0.95 up to the cabin front
        // stays glass.
        float splitZ = cabinFrontZ - d.FrontRake - 0.55f;
        float topWidth = d.Width - 2f * d.RoofInset + 0.02f;
        Paint.Slanted(beltY - 0.03f, roofY + 0.01f, cabinRearZ - 0.01f, splitZ, d.Width - 0.08f, cabinRearZ + d.RearRake - 0.01f, splitZ, topWidth);
    }

    /// <summary>
    /// Adds the roof rack, the spare wheel on the tail and the bar before the nose. The last two
    /// reach beyond the design's Length.
    /// </summary>
    private void OffRoadKit()
    {
        float w = d.Width / 2f;
        float roofTop = roofY + 0.05f;
        float rackRear = cabinRearZ + d.RearRake + 0.05f, rackFront = cabinFrontZ - d.FrontRake - 0.05f;
        Trim.Box(new(-w + d.RoofInset + 0.05f, roofTop + 0.06f, (rackRear + rackFront) / 2f), new(0.05f, 0.08f, rackFront - rackRear));
        Trim.Box(new(w - d.RoofInset - 0.05f, roofTop + 0.06f, (rackRear + rackFront) / 2f), new(0.05f, 0.08f, rackFront - rackRear));
        for (int i = 0; i < 4; i++)
        {
            // Dividing by 3 puts the first and last of the four bars exactly on the rack's ends.
            float z = rackRear + (rackFront - rackRear) * i / 3f;
            Trim.Box(new(0f, roofTop + 0.1f, z), new(d.Width - 2f * d.RoofInset - 0.1f, 0.04f, 0.05f));
        }
        Trim.Cylinder(new(0f, floorY + d.BodyHeight * 0.6f, rearZ - 0.14f), d.WheelRadius * 0.95f, d.WheelWidth, 14, Vector3.UnitZ);
        Trim.Box(new(0f, floorY + 0.35f, frontZ + 0.1f), new(d.Width * 0.8f, 0.08f, 0.06f));
        Trim.Box(new(-0.35f, floorY + 0.25f, frontZ + 0.08f), new(0.06f, 0.4f, 0.06f));
        Trim.Box(new(0.35f, floorY + 0.25f, frontZ + 0.08f), new(0.06f, 0.4f, 0.06f));
    }

    /// <summary>A rear wing on two posts, a bonnet scoop and a pod of lamps on the nose.</summary>
    private void RallyKit()
    {
        float wingZ = rearZ + 0.25f;
        // The posts reach 0.01 into the body below and 0.01 into the wing above, so no gap shows.
        Trim.Box(new(-0.5f, beltY + 0.1f, wingZ), new(0.06f, 0.22f, 0.08f));
        Trim.Box(new(0.5f, beltY + 0.1f, wingZ), new(0.06f, 0.22f, 0.08f));
        Paint.Slanted(beltY + 0.2f, beltY + 0.26f, wingZ - 0.18f, wingZ + 0.12f, d.Width - 0.1f, wingZ - 0.18f, wingZ + 0.05f, d.Width - 0.1f);
        float bonnetZ = cabinFrontZ + 0.35f;
        Trim.Slanted(beltY - d.NoseDrop * 0.5f - 0.02f, beltY - d.NoseDrop * 0.5f + 0.08f, bonnetZ - 0.2f, bonnetZ + 0.2f, 0.5f, bonnetZ - 0.2f, bonnetZ + 0.05f, 0.45f);
        for (int i = 0; i < 4; i++)
            HeadLamps.Box(new(-0.45f + 0.3f * i, floorY + d.BodyHeight * 0.45f, frontZ + 0.06f), new(0.18f, 0.18f, 0.08f));
    }

    /// <summary>
    /// Rails follow the same rear and front limits as the roof in Cabin, so a change to the rake
    /// there has to be repeated here.
    /// </summary>
    private void RoofRails()
    {
        float railRear = cabinRearZ + d.RearRake, railFront = cabinFrontZ - d.FrontRake;
        float x = d.Width / 2f - d.RoofInset - 0.03f;
        Trim.Box(new(-x, roofY + 0.09f, (railRear + railFront) / 2f), new(0.04f, 0.05f, railFront - railRear));
        Trim.Box(new(x, roofY + 0.09f, (railRear + railFront) / 2f), new(0.04f, 0.05f, railFront - railRear));
    }

    /// <summary>A dark well behind each wheel and a painted flare round it, on both sides.</summary>
    private void WheelArches()
    {
        float w = d.Width / 2f;
        // Wells are centred on the wheel's height, not the body's, so they stay round the wheels
        // at any ride height. The flare lies further out than the well, at 0.012 against 0.004,
        // and begins where the well ends.
        float well = d.WheelRadius * 1.16f;
        foreach (float z in new[] { -d.WheelBase / 2f, d.WheelBase / 2f })
        {
            var centre = new Vector3(0f, d.WheelRadius, z);
            foreach (float side in new[] { -1f, 1f })
            {
                Trim.SideRing(centre with { X = side * (w + 0.004f) }, 0f, well, -0.15f, MathF.PI + 0.15f, side > 0f);
                Paint.SideRing(centre with { X = side * (w + 0.012f) }, well, well + 0.07f, -0.1f, MathF.PI + 0.1f, side > 0f);
            }
        }
    }

    /// <summary>A stripe along each flank just under the windows, stopping short of the nose.</summary>
    private void SideStripes()
    {
        float w = d.Width / 2f;
        // Keeps the stripe above the dark wells, whose tops are at 2.16 wheel radii. The Harrow
        // Van takes the belt value, 1.01 over 0.86; the Quarry Hauler, with its large wheels,
        // takes the wheel value, 1.146 over 1.06.
        float y = Math.Max(beltY - 0.14f, d.WheelRadius * 2.2f + 0.09f);
        float from = rearZ + 0.25f, to = frontZ - 0.45f;
        foreach (float side in new[] { -1f, 1f })
            Livery.Box(new Vector3(side * (w + 0.008f), y, (from + to) / 2f), new Vector3(0.01f, 0.08f, to - from));
    }

    /// <summary>The race number on a white roundel on each door, and on the roof where there is one.</summary>
    private void RaceNumbers(int number)
    {
        float w = d.Width / 2f;
        float doorY = floorY + d.BodyHeight * 0.45f;
        float doorZ = (cabinRearZ + cabinFrontZ) / 2f - 0.1f;
        // The door roundel's diameter: 0.372 for a body height of 0.6, capped at 0.42 for tall
        // bodies.
        float size = Math.Min(0.42f, d.BodyHeight * 0.62f);
        if (d.Style == BodyStyle.Buggy)
        {
            // The buggy carries its number on its nose.
            var nose = new Vector3(0f, floorY + 0.5f, frontZ - 0.3f);
            // The disc faces up and forward along (0, 1, 0.6). The digits use the same normal,
            // lifted by 0.01, and run upright along (0, -0.6, 1), which is perpendicular to it.
            Roundels.Disc(nose, Vector3.Normalize(new Vector3(0f, 1f, 0.6f)), 0.2f);
            Trim.Number(number, nose + Vector3.Normalize(new Vector3(0f, 1f, 0.6f)) * 0.01f, Vector3.Normalize(new Vector3(0f, 1f, 0.6f)), Vector3.Normalize(new Vector3(0f, -0.6f, 1f)), 0.22f);
            return;
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var normal = new Vector3(side, 0f, 0f);
            // Flank layers are stacked by small offsets to keep them from flickering through each
            // other: well 0.004, flare 0.012, stripe out to 0.013, roundel 0.014, digits 0.02. A
            // new layer needs an offset of its own.
            Roundels.Disc(new Vector3(side * (w + 0.014f), doorY, doorZ), normal, size / 2f);
            Trim.Number(number, new Vector3(side * (w + 0.02f), doorY, doorZ), normal, Vector3.UnitY, size * 0.6f);
        }
        if (d.Style == BodyStyle.Roadster) return;
        float roofZ = (cabinRearZ + d.RearRake + cabinFrontZ - d.FrontRake) / 2f;
        float roofSize = Math.Min(0.6f, d.Width - 2f * d.RoofInset - 0.3f);
        // Just above the roof panel's top at roofY + 0.04, with the digits another 0.005 higher
        // and their tops towards the front.
        Roundels.Disc(new Vector3(0f, roofY + 0.045f, roofZ), Vector3.UnitY, roofSize / 2f);
        Trim.Number(number, new Vector3(0f, roofY + 0.05f, roofZ), Vector3.UnitY, Vector3.UnitZ, roofSize * 0.55f);
    }

    /// <summary>A helmeted driver in the left seat, seen in the open cars.</summary>
    private void Seated()
    {
        float seatZ = d.Style switch
        {
            BodyStyle.Buggy => 0f,
            BodyStyle.Roadster => cabinRearZ + 0.3f,
            _ => (cabinRearZ + cabinFrontZ) / 2f,
        };
        // Left is negative X, as in VehicleModel.WheelPosition. The buggy's value matches the
        // centre of its left seat.
        float x = d.Style == BodyStyle.Buggy ? -0.28f : -d.Width * 0.2f;
        // The helmet sits under the roof line, whatever the cabin's height.
        float head = d.Style == BodyStyle.Buggy ? floorY + 1f : beltY + Math.Min(0.3f, d.CabinHeight - 0.2f);
        // With a cabin height of 0.36 the head is 0.16 above the belt, so the helmet of radius
        // 0.14 ends 0.06 below the roof. The torso is placed from the head and sinks with it.
        Driver.Box(new Vector3(x, head - 0.42f, seatZ), new Vector3(0.38f, 0.55f, 0.26f));
        Livery.Sphere(new Vector3(x, head, seatZ + 0.02f), 0.14f);
        Trim.Box(new Vector3(x, head + 0.01f, seatZ + 0.12f), new Vector3(0.2f, 0.07f, 0.06f));
    }

    /// <summary>
    /// Runs for all styles but the buggy. The bumpers are centred on the body's ends, so half their
    /// depth, 0.07, sticks out past the length.
    /// </summary>
    private void BumpersAndLamps()
    {
        float bumperY = floorY + 0.1f;
        Trim.Box(new(0f, bumperY, frontZ), new(d.Width + 0.04f, 0.2f, 0.14f));
        Trim.Box(new(0f, bumperY, rearZ), new(d.Width + 0.04f, 0.2f, 0.14f));
        // Lowered by part of the nose drop, so that the lamps follow a sloping bonnet down.
        float lampY = floorY + d.BodyHeight * 0.55f - d.NoseDrop * 0.3f;
        float lampX = d.Width / 2f - 0.28f;
        HeadLamps.Box(new(-lampX, lampY, frontZ - 0.06f), new(0.34f, 0.12f, 0.12f));
        HeadLamps.Box(new(lampX, lampY, frontZ - 0.06f), new(0.34f, 0.12f, 0.12f));
        float tailY = floorY + d.BodyHeight * 0.7f;
        // The pick-up ends in a flat board at rearZ, so its lamps sit 0.02 further back and stand
        // 0.03 out of it; on the other bodies they stand 0.01 past rearZ.
        float tailZ = d.Style == BodyStyle.PickUp ? rearZ + 0.02f : rearZ + 0.04f;
        TailLamps.Box(new(-lampX, tailY, tailZ), new(0.3f, 0.1f, 0.1f));
        TailLamps.Box(new(lampX, tailY, tailZ), new(0.3f, 0.1f, 0.1f));
    }
}
