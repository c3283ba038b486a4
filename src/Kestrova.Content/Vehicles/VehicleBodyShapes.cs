using System.Numerics;

namespace Kestrova.Content.Vehicles;

/// <summary>
/// The body of a vehicle model by its style, gathered per material: paint, glass, dark trim and the
/// lamps. The body stands on its wheels with +Z forward and +Y up.
/// </summary>
internal sealed class VehicleBodyShapes
{
    public ModelMeshBuilder Paint { get; } = new();
    public ModelMeshBuilder Glass { get; } = new();
    public ModelMeshBuilder Trim { get; } = new();
    public ModelMeshBuilder HeadLamps { get; } = new();
    public ModelMeshBuilder TailLamps { get; } = new();

    private readonly VehicleDesign d;
    private readonly float rearZ, frontZ, floorY, beltY, roofY, cabinRearZ, cabinFrontZ;

    public VehicleBodyShapes(VehicleDesign design)
    {
        d = design;
        rearZ = -d.Length / 2f;
        frontZ = d.Length / 2f;
        floorY = d.RideHeight;
        beltY = floorY + d.BodyHeight;
        roofY = beltY + d.CabinHeight;
        cabinRearZ = rearZ + d.CabinRear * d.Length;
        cabinFrontZ = rearZ + d.CabinFront * d.Length;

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
        if (d.Style != BodyStyle.Buggy) BumpersAndLamps();
    }

    private void ClosedBody()
    {
        LowerBody(rearZ, frontZ);
        Cabin();
    }

    /// <summary>The lower body: full length, its top set back at the nose and the tail, the bonnet sloping down.</summary>
    private void LowerBody(float fromZ, float toZ, float noseSetBack = 0.25f, float tailSetBack = 0.12f)
    {
        float w = d.Width / 2f;
        float noseTop = beltY - d.NoseDrop;
        Paint.Block(
            new(-w, floorY, fromZ), new(w, floorY, fromZ), new(w, floorY, toZ), new(-w, floorY, toZ),
            new(-w, beltY, fromZ + tailSetBack), new(w, beltY, fromZ + tailSetBack), new(w, noseTop, toZ - noseSetBack), new(-w, noseTop, toZ - noseSetBack));
    }

    /// <summary>The glasshouse with a painted roof on it.</summary>
    private void Cabin()
    {
        float roofRear = cabinRearZ + d.RearRake, roofFront = cabinFrontZ - d.FrontRake;
        float roofWidth = d.Width - 2f * d.RoofInset;
        Glass.Slanted(beltY - 0.02f, roofY, cabinRearZ, cabinFrontZ, d.Width - 0.1f, roofRear, roofFront, roofWidth);
        Paint.Slanted(roofY - 0.01f, roofY + 0.05f, roofRear - 0.02f, roofFront + 0.02f, roofWidth + 0.04f, roofRear, roofFront, roofWidth);
    }

    private void PickUp()
    {
        float bedFloor = floorY + 0.18f;
        LowerBody(cabinRearZ - 0.05f, frontZ, tailSetBack: 0f);
        Cabin();
        float w = d.Width / 2f;
        Paint.Box(new(0f, (floorY + bedFloor) / 2f, (rearZ + cabinRearZ) / 2f), new(d.Width, bedFloor - floorY, cabinRearZ - rearZ));
        float wallHeight = beltY - bedFloor;
        float bedLength = cabinRearZ - rearZ;
        Paint.Box(new(-w + 0.04f, bedFloor + wallHeight / 2f, rearZ + bedLength / 2f), new(0.08f, wallHeight, bedLength));
        Paint.Box(new(w - 0.04f, bedFloor + wallHeight / 2f, rearZ + bedLength / 2f), new(0.08f, wallHeight, bedLength));
        Paint.Box(new(0f, bedFloor + wallHeight / 2f, rearZ + 0.04f), new(d.Width, wallHeight, 0.08f));
        Trim.Box(new(0f, bedFloor + 0.01f, rearZ + bedLength / 2f), new(d.Width - 0.16f, 0.02f, bedLength - 0.1f));
    }

    /// <summary>An open frame: a floor pan, a nose, side pods, a roll cage and an engine at the back.</summary>
    private void Buggy()
    {
        float w = d.Width / 2f;
        float pan = floorY + 0.08f;
        Trim.Box(new(0f, floorY + 0.04f, 0f), new(d.Width * 0.7f, 0.08f, d.Length * 0.9f));
        Paint.Slanted(pan, pan + 0.35f, cabinFrontZ - 0.1f, frontZ, d.Width * 0.7f, cabinFrontZ - 0.1f, frontZ - 0.45f, d.Width * 0.55f);
        Paint.Box(new(-w * 0.62f, pan + 0.15f, 0f), new(0.18f, 0.3f, 1.4f));
        Paint.Box(new(w * 0.62f, pan + 0.15f, 0f), new(0.18f, 0.3f, 1.4f));
        Trim.Box(new(-0.28f, pan + 0.3f, -0.05f), new(0.42f, 0.5f, 0.5f));
        Trim.Box(new(0.28f, pan + 0.3f, -0.05f), new(0.42f, 0.5f, 0.5f));
        Trim.Box(new(0f, pan + 0.25f, rearZ + 0.45f), new(0.8f, 0.5f, 0.7f));

        float cageTop = pan + 1.05f, cageRear = -0.45f, cageFront = 0.55f, cw = w * 0.7f;
        const float tube = 0.06f;
        foreach (float side in new[] { -1f, 1f })
        {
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
        float splitZ = cabinFrontZ - d.FrontRake - 0.55f;
        float topWidth = d.Width - 2f * d.RoofInset + 0.02f;
        Paint.Slanted(beltY - 0.03f, roofY + 0.01f, cabinRearZ - 0.01f, splitZ, d.Width - 0.08f, cabinRearZ + d.RearRake - 0.01f, splitZ, topWidth);
    }

    private void OffRoadKit()
    {
        float w = d.Width / 2f;
        float roofTop = roofY + 0.05f;
        float rackRear = cabinRearZ + d.RearRake + 0.05f, rackFront = cabinFrontZ - d.FrontRake - 0.05f;
        Trim.Box(new(-w + d.RoofInset + 0.05f, roofTop + 0.06f, (rackRear + rackFront) / 2f), new(0.05f, 0.08f, rackFront - rackRear));
        Trim.Box(new(w - d.RoofInset - 0.05f, roofTop + 0.06f, (rackRear + rackFront) / 2f), new(0.05f, 0.08f, rackFront - rackRear));
        for (int i = 0; i < 4; i++)
        {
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
        Trim.Box(new(-0.5f, beltY + 0.1f, wingZ), new(0.06f, 0.22f, 0.08f));
        Trim.Box(new(0.5f, beltY + 0.1f, wingZ), new(0.06f, 0.22f, 0.08f));
        Paint.Slanted(beltY + 0.2f, beltY + 0.26f, wingZ - 0.18f, wingZ + 0.12f, d.Width - 0.1f, wingZ - 0.18f, wingZ + 0.05f, d.Width - 0.1f);
        float bonnetZ = cabinFrontZ + 0.35f;
        Trim.Slanted(beltY - d.NoseDrop * 0.5f - 0.02f, beltY - d.NoseDrop * 0.5f + 0.08f, bonnetZ - 0.2f, bonnetZ + 0.2f, 0.5f, bonnetZ - 0.2f, bonnetZ + 0.05f, 0.45f);
        for (int i = 0; i < 4; i++)
            HeadLamps.Box(new(-0.45f + 0.3f * i, floorY + d.BodyHeight * 0.45f, frontZ + 0.06f), new(0.18f, 0.18f, 0.08f));
    }

    private void RoofRails()
    {
        float railRear = cabinRearZ + d.RearRake, railFront = cabinFrontZ - d.FrontRake;
        float x = d.Width / 2f - d.RoofInset - 0.03f;
        Trim.Box(new(-x, roofY + 0.09f, (railRear + railFront) / 2f), new(0.04f, 0.05f, railFront - railRear));
        Trim.Box(new(x, roofY + 0.09f, (railRear + railFront) / 2f), new(0.04f, 0.05f, railFront - railRear));
    }

    private void BumpersAndLamps()
    {
        float bumperY = floorY + 0.1f;
        Trim.Box(new(0f, bumperY, frontZ), new(d.Width + 0.04f, 0.2f, 0.14f));
        Trim.Box(new(0f, bumperY, rearZ), new(d.Width + 0.04f, 0.2f, 0.14f));
        float lampY = floorY + d.BodyHeight * 0.55f - d.NoseDrop * 0.3f;
        float lampX = d.Width / 2f - 0.28f;
        HeadLamps.Box(new(-lampX, lampY, frontZ - 0.06f), new(0.34f, 0.12f, 0.12f));
        HeadLamps.Box(new(lampX, lampY, frontZ - 0.06f), new(0.34f, 0.12f, 0.12f));
        float tailY = floorY + d.BodyHeight * 0.7f;
        float tailZ = d.Style == BodyStyle.PickUp ? rearZ + 0.02f : rearZ + 0.04f;
        TailLamps.Box(new(-lampX, tailY, tailZ), new(0.3f, 0.1f, 0.1f));
        TailLamps.Box(new(lampX, tailY, tailZ), new(0.3f, 0.1f, 0.1f));
    }
}
