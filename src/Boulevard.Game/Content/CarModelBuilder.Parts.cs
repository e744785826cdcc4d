/*
 * Turns the measurements of a Shape into solids, each written into the MeshBuilder whose array
 * slot matches its Part; the array is the only output of the methods that take it. BuildBody runs
 * them one after another, and the cabin, fittings and livery recompute the heights and edges of
 * the body from the same Shape fields, so a change to the body's geometry has to be carried
 * through to them. Solids overlap freely, and a detail shows because it stands a few millimetres
 * proud of what lies beneath. The helpers at the end place the axles, turn wedges round and make
 * lengthwise cylinders and ellipsoids by swapping a builder's Transform during one call.
 */
namespace Boulevard.Game;

// The pieces a car is made of: body, cabin, wheels, fittings, livery and light bars, each added to the
// builders of its materials.
public static partial class CarModelBuilder
{
    static void AddBody(MeshBuilder[] b, Shape s)
    {
        var paint = b[(int)Part.Paint];
        float half = s.L * 0.5f;
        // The body is a box between two wedges, laid end to end. With the default Shape, half is
        // 2.2 and the box runs from z = -1.75 to 1.3, giving midLen 3.05 and midZ -0.225. Nose +
        // Tail must stay below L, or the box gets a negative length.
        float midLen = s.L - s.Nose - s.Tail;
        float midZ = (half - s.Nose + (-half + s.Tail)) * 0.5f;
        float y = s.C + s.H * 0.5f;
        paint.AddBox(new Vector3(0, y, midZ), new Vector3(s.W, s.H, midLen));
        // The last argument is the height left at the wedge's low edge, which faces +Z unless
        // turned: 0.62 * 0.7 = 0.434 m by default.
        paint.AddWedge(new Vector3(0, y, half - s.Nose * 0.5f), new Vector3(s.W, s.H, s.Nose), s.H * s.NoseTop);
        paint.AddWedge(new Vector3(0, y, -half + s.Tail * 0.5f), new Vector3(s.W, s.H, s.Tail), s.H * s.TailTop, Flip);

        // dark wheel wells behind the tyres read as cut-outs in the body side
        var trim = b[(int)Part.Trim];
        // thin slabs on each side, kept below the body's top edge so they never show from above
        float wellH = MathF.Min(2f * s.R + 0.08f - s.C, s.H * 0.8f);
        // The default shape gives a wellH of min(0.46, 0.496) = 0.46, so the well ends 0.08 m
        // above the tyre. The low Sports body gives min(0.56, 0.4) = 0.4, where the cap at 80% of
        // the body height decides.
        for (int axle = 0; axle < 2; axle++)
        {
            float z = AxleZ(s, axle);
            for (int side = -1; side <= 1; side += 2)
                trim.AddBox(new Vector3(side * (s.W * 0.5f + 0.004f), s.C + wellH * 0.5f, z), new Vector3(0.008f, wellH, 2f * s.R + 0.14f));
        }

        if (s.Fenders)
        {
            // rounded wings over each wheel, as on cars of the fifties
            for (int axle = 0; axle < 2; axle++)
                for (int side = -1; side <= 1; side += 2)
                    AddEllipsoid(paint, new Vector3(side * (s.W * 0.5f - 0.05f), 2f * s.R - 0.02f, AxleZ(s, axle)),
                        new Vector3(0.42f, 0.62f, 2f * s.R + 0.75f));
            // The side strip fills the gap between the wings: 2.9 - 0.72 - 0.5 = 1.68 m on
            // ClassicSedan. It is centred on z = 0 and not on the axles, which works because the
            // styles with Fenders leave Ax at 0.
            var chrome = b[(int)Part.Chrome];
            for (int side = -1; side <= 1; side += 2)
                chrome.AddBox(new Vector3(side * (s.W * 0.5f + 0.04f), s.C + 0.06f, 0), new Vector3(0.1f, 0.04f, s.Wb - 2f * s.R - 0.5f));
        }

        if (s.Bed)
        {
            // The load bed stands on top of the body instead of being cut into it, as a thin floor
            // with 0.34 m walls. CabR must lie more than 0.1 m ahead of the rear end for len to be
            // positive; on Pickup the bed runs from -2.55 to -0.55, so len is 2.0.
            float bedFront = s.CabR - 0.05f, bedBack = -half + 0.05f;
            float len = bedFront - bedBack, zc = (bedFront + bedBack) * 0.5f, top = Top(s);
            trim.AddBox(new Vector3(0, top + 0.01f, zc), new Vector3(s.W - 0.16f, 0.02f, len));
            for (int side = -1; side <= 1; side += 2)
                paint.AddBox(new Vector3(side * (s.W * 0.5f - 0.04f), top + 0.17f, zc), new Vector3(0.08f, 0.34f, len));
            paint.AddBox(new Vector3(0, top + 0.17f, bedBack + 0.04f), new Vector3(s.W, 0.34f, 0.08f));
        }

        if (s.CargoBox)
        {
            var accent = b[(int)Part.Accent];
            // The box reaches from 0.5 m below the body's top edge to CargoH above it, and its
            // extra 0.04 m of width lets it hide the paint where they overlap. BoxTruck has top =
            // 1.3, so it spans heights 0.8 to 2.85 and is 3.98 m long. AddLivery repeats front and
            // back for the Delivery panel.
            float front = s.CabR - 0.1f, back = -half + 0.02f, top = Top(s);
            accent.AddBox(new Vector3(0, top + s.CargoH * 0.5f - 0.25f, (front + back) * 0.5f),
                new Vector3(s.W + 0.04f, s.CargoH + 0.5f, front - back));
            // roll-up door seams at the back
            for (int k = 1; k < 6; k++)
                trim.AddBox(new Vector3(0, top - 0.25f + k * (s.CargoH + 0.5f) / 6f, back - 0.005f), new Vector3(s.W * 0.8f, 0.02f, 0.02f));
        }

        if (s.Flares)
        {
            // One slab per axle serves both sides: its middle is buried in the body and 0.07 m
            // sticks out left and right. Its underside is at 2 * R, level with the top of the
            // tyre.
            for (int axle = 0; axle < 2; axle++)
                trim.AddBox(new Vector3(0, 2f * s.R + 0.05f, AxleZ(s, axle)), new Vector3(s.W + 0.14f, 0.1f, 2f * s.R + 0.3f));
        }
    }

    /// <summary>
    /// Builds one of three cabins: open, a glass dome, or the usual glass block with a roof. The
    /// first two return early, so the roof, pillars, belt line and rack belong to the third, and
    /// Roofless wins if Ellipsoid is set as well.
    /// </summary>
    static void AddCabin(MeshBuilder[] b, Shape s)
    {
        var glass = b[(int)Part.Glass];
        var paint = b[(int)Part.Paint];
        var trim = b[(int)Part.Trim];
        float y0 = Top(s), wc = s.W * s.CabW;

        if (s.Roofless)
        {
            // open cockpit: a raked screen in a frame, seats, and the tonneau behind them
            float screenZ = s.CabF;
            // A turn of -0.6 rad about X leans the top of the pane towards the rear. Its top edge
            // ends near 0.86 * CabH up and 0.28 * CabH back, which is why the chrome bar below
            // sits at 0.9 and 0.3; a new angle needs a new bar position.
            glass.AddBox(new Vector3(0, y0 + s.CabH * 0.45f, screenZ), new Vector3(wc, s.CabH, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f));
            b[(int)Part.Chrome].AddBox(new Vector3(0, y0 + s.CabH * 0.9f, screenZ - s.CabH * 0.3f), new Vector3(wc + 0.03f, 0.04f, 0.05f));
            trim.AddBox(new Vector3(0, y0 + 0.01f, (s.CabF + s.CabR) * 0.5f), new Vector3(wc, 0.04f, s.CabF - s.CabR));
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * wc * 0.25f;
                trim.AddBox(new Vector3(x, y0 + 0.18f, s.CabR + 0.45f), new Vector3(wc * 0.36f, 0.36f, 0.14f));
                trim.AddBox(new Vector3(x, y0 + 0.05f, s.CabR + 0.65f), new Vector3(wc * 0.36f, 0.1f, 0.45f));
                if (s.Hoops)
                    b[(int)Part.Chrome].AddCylinder(new Vector3(x, y0 + 0.25f, s.CabR + 0.3f), 0.035f, 0.5f, 8);
            }
            trim.AddBox(new Vector3(0, y0 + 0.12f, s.CabF - 0.15f), new Vector3(wc, 0.2f, 0.2f)); // dashboard
            return;
        }

        if (s.Ellipsoid)
        {
            // The centre sits 0.05 m below the body's top edge and the height is twice CabH, so
            // the lower half is sunk in the body and a dome of CabH - 0.05 shows: 0.65 m on
            // Bubble.
            AddEllipsoid(glass, new Vector3(0, y0 - 0.05f, (s.CabF + s.CabR) * 0.5f), new Vector3(wc, s.CabH * 2f, s.CabF - s.CabR));
            return;
        }

        // midR and midF are the rear and front ends of the flat roof, found by taking the sloping
        // screens off the cabin's length. Sports gives -0.5 and -0.45, leaving 0.05 m of flat. If
        // the screens overlap, both become the midpoint, the middle glass box shrinks to zero
        // length and the roof panel keeps its extra 0.1 m.
        float midR = s.CabR + s.Rw, midF = s.CabF - s.Ws;
        // screens longer than the cabin meet in the middle instead of folding the roof over
        if (midF < midR) midR = midF = (midR + midF) * 0.5f;
        float yc = y0 + s.CabH * 0.5f;
        // A low edge of only 0.02 m makes the glass slope from the body's top edge at CabF up to
        // the full cabin height at midF.
        glass.AddWedge(new Vector3(0, yc, s.CabF - s.Ws * 0.5f), new Vector3(wc, s.CabH, s.Ws), 0.02f);
        glass.AddWedge(new Vector3(0, yc, s.CabR + s.Rw * 0.5f), new Vector3(wc, s.CabH, s.Rw), 0.02f, Flip);
        glass.AddBox(new Vector3(0, yc, (midR + midF) * 0.5f), new Vector3(wc, s.CabH, midF - midR));

        // roof panel and pillars in body colour frame the windows
        float roofLen = midF - midR + 0.1f;
        // classics wear a two-tone roof in their accent colour
        var roof = s.Fenders ? b[(int)Part.Accent] : paint;
        roof.AddBox(new Vector3(0, y0 + s.CabH + 0.025f, (midR + midF) * 0.5f), new Vector3(wc + 0.02f, 0.05f, roofLen));
        // Each pillar is a slab across the whole cabin, 0.01 m proud of the glass on either side,
        // so one box draws the left and right pillar together.
        paint.AddBox(new Vector3(0, yc, midF - 0.04f), new Vector3(wc + 0.02f, s.CabH, 0.08f));
        paint.AddBox(new Vector3(0, yc, midR + 0.05f), new Vector3(wc + 0.02f, s.CabH, 0.1f));
        float span = midF - midR;
        // The flat length decides the number of extra pillars. ClassicSedan (0.75 m) gets none,
        // Wagon (2.0 m) gets one at 45% of the span, and Bus (6.15 m) gets four, 1.23 m apart.
        int pillars = span > 4f ? 4 : span > 1.6f ? 1 : 0;
        if (pillars == 1) paint.AddBox(new Vector3(0, yc, midR + span * 0.45f), new Vector3(wc + 0.02f, s.CabH, 0.1f));
        // The test on pillars > 1 keeps this loop from adding a second slab when the single pillar
        // has already been placed.
        for (int k = 1; k < pillars + 1 && pillars > 1; k++)
            paint.AddBox(new Vector3(0, yc, midR + span * k / (pillars + 1f)), new Vector3(wc + 0.02f, s.CabH, 0.1f));
        // belt line where the glass meets the body
        b[(int)Part.Chrome].AddBox(new Vector3(0, y0 + 0.01f, (s.CabF + s.CabR) * 0.5f), new Vector3(wc + 0.03f, 0.02f, s.CabF - s.CabR));

        if (s.RoofRack)
        {
            float top = y0 + s.CabH + 0.05f;
            for (int side = -1; side <= 1; side += 2)
                trim.AddBox(new Vector3(side * wc * 0.42f, top + 0.05f, (midR + midF) * 0.5f), new Vector3(0.05f, 0.05f, roofLen * 0.9f));
            for (int k = 0; k < 3; k++)
                trim.AddBox(new Vector3(0, top + 0.08f, midR + roofLen * (0.2f + 0.3f * k)), new Vector3(wc * 0.86f, 0.03f, 0.05f));
        }
    }

    static void AddWheels(MeshBuilder[] b, Shape s)
    {
        var tyre = b[(int)Part.Tyre];
        var chrome = b[(int)Part.Chrome];
        var trim = b[(int)Part.Trim];
        for (int axle = 0; axle < 2; axle++)
            for (int side = -1; side <= 1; side += 2)
            {
                // The centre puts the tyre's outer face 0.04 m outside the body and its lowest
                // point on the ground. The four coaxial cylinders get wider as their radius
                // shrinks, so each disc shows in front of the larger one; equal widths would put
                // their faces in the same plane.
                var c = WheelCentre(s, axle, side);
                tyre.AddCylinderX(c, s.R, s.Tw, WheelSegments);
                chrome.AddCylinderX(c, s.R * 0.64f, s.Tw + 0.02f, WheelSegments);
                trim.AddCylinderX(c, s.R * 0.46f, s.Tw + 0.03f, WheelSegments);
                chrome.AddCylinderX(c, s.R * 0.16f, s.Tw + 0.05f, 10);
            }
    }

    /// <summary>Centre of a road wheel: axle 0 front, 1 rear; side −1 left, +1 right.</summary>
    static Vector3 WheelCentre(Shape s, int axle, int side) =>
        new(side * (s.W * 0.5f - s.Tw * 0.5f + 0.04f), s.R, AxleZ(s, axle));

    static void AddFittings(MeshBuilder[] b, Shape s)
    {
        float half = s.L * 0.5f;
        var bumper = s.ChromeBumpers ? b[(int)Part.Chrome] : b[(int)Part.Trim];
        var trim = b[(int)Part.Trim];
        float by = s.C + 0.1f;
        bumper.AddBox(new Vector3(0, by, half + 0.0f), new Vector3(s.W + 0.04f, 0.18f, 0.16f));
        bumper.AddBox(new Vector3(0, by, -half), new Vector3(s.W + 0.04f, 0.18f, 0.16f));

        // lamps sit just under the top edge of the front and back faces
        float frontTop = s.C + s.H * s.NoseTop, backTop = s.C + s.H * s.TailTop;
        // frontTop and backTop equal the low edges of the wedges made in AddBody, 0.734 m and
        // 0.827 m by default, so the lamps follow any change to NoseTop or TailTop.
        float lampX = s.W * 0.5f - 0.24f;
        var head = b[(int)Part.HeadLamp];
        var tail = b[(int)Part.TailLamp];
        for (int side = -1; side <= 1; side += 2)
        {
            if (s.RoundLamps)
            {
                // The lamp ends 0.04 m ahead of the nose and the wider chrome cylinder 0.02 m
                // ahead, so the chrome reads as a ring around the lamp.
                AddCylinderZ(head, new Vector3(side * lampX, frontTop - 0.12f, half + 0.01f), 0.1f, 0.06f);
                AddCylinderZ(b[(int)Part.Chrome], new Vector3(side * lampX, frontTop - 0.12f, half - 0.005f), 0.125f, 0.05f);
            }
            else
            {
                head.AddBox(new Vector3(side * lampX, frontTop - 0.09f, half + 0.01f), new Vector3(0.34f, 0.1f, 0.05f));
            }
            tail.AddBox(new Vector3(side * (s.W * 0.5f - 0.18f), backTop - 0.1f, -half - 0.01f), new Vector3(0.26f, 0.12f, 0.05f));
            // mirrors
            if (!s.Roofless && !s.Ellipsoid)
                trim.AddBox(new Vector3(side * (s.W * s.CabW * 0.5f + 0.1f), Top(s) + 0.1f, s.CabF - s.Ws * 0.75f), new Vector3(0.14f, 0.09f, 0.1f));
        }
        // grille and number plate
        float grilleH = MathF.Max(0.1f, (frontTop - s.C) * 0.3f);
        (s.ChromeBumpers ? b[(int)Part.Chrome] : trim).AddBox(new Vector3(0, s.C + 0.2f + grilleH * 0.5f, half + 0.005f), new Vector3(s.W * 0.42f, grilleH, 0.04f));
        b[(int)Part.Chrome].AddBox(new Vector3(0, s.C + 0.32f, -half - 0.03f), new Vector3(0.5f, 0.12f, 0.02f));
        // door seam
        if (!s.CargoBox)
            trim.AddBox(new Vector3(0, s.C + s.H * 0.5f, (s.CabR + s.CabF) * 0.5f + 0.1f), new Vector3(s.W + 0.006f, s.H * 0.8f, 0.015f));

        if (s.Spoiler)
        {
            // y is the height of the wing, 0.2 m above the body. The struts are 0.2 m tall and
            // centred 0.1 m below it, so they reach exactly down to the body's top edge.
            float z = -half + 0.22f, y = Top(s) + 0.2f;
            trim.AddBox(new Vector3(0, y, z), new Vector3(s.W * 0.92f, 0.04f, 0.28f));
            for (int side = -1; side <= 1; side += 2)
                trim.AddBox(new Vector3(side * s.W * 0.32f, y - 0.1f, z), new Vector3(0.05f, 0.2f, 0.12f));
        }
        if (s.Spoiler || s.Scoop)
        {
            // twin tailpipes under the rear bumper
            for (int side = -1; side <= 1; side += 2)
                AddCylinderZ(b[(int)Part.Chrome], new Vector3(side * s.W * 0.28f, s.C + 0.02f, -half - 0.06f), 0.055f, 0.2f);
        }
        if (s.Scoop)
        {
            // Midway between the foot of the windscreen and the start of the nose slope: (0.25 +
            // 2.4 - 0.35) / 2 = 1.15 on Muscle. Flip puts the wedge's tall face to the front.
            float bonnetMid = (s.CabF + half - s.Nose) * 0.5f;
            b[(int)Part.Trim].AddWedge(new Vector3(0, Top(s) + 0.07f, bonnetMid), new Vector3(0.5f, 0.14f, 0.7f), 0.02f, Flip);
        }
    }

    /// <summary>
    /// Runs on top of finished bodywork, so widths decide what is seen: the door seam is W + 0.006,
    /// bands and panels are W + 0.008, and the wheel wells reach W + 0.016 and stay visible over
    /// them. Plain has no case and adds nothing.
    /// </summary>
    static void AddLivery(MeshBuilder[] b, Shape s, CarLivery livery)
    {
        var accent = b[(int)Part.Accent];
        float half = s.L * 0.5f, top = Top(s);
        switch (livery)
        {
            case CarLivery.RacingStripes:
            {
                float bonnetF = half - s.Nose, bonnetR = s.Roofless || s.Ellipsoid ? s.CabF : s.CabF;
                for (int side = -1; side <= 1; side += 2)
                {
                    float x = side * 0.16f;
                    if (bonnetF > bonnetR) accent.AddBox(new Vector3(x, top + 0.004f, (bonnetF + bonnetR) * 0.5f), new Vector3(0.18f, 0.01f, bonnetF - bonnetR));
                    // A bed has no boot lid, so bootF is set to the rear end, which lies behind
                    // bootR and makes the test below fail. The same test drops the stripe on
                    // Hatchback, where -1.85 is behind -1.8; Sports gets 0.6 m.
                    float bootF = s.Bed ? -half : s.CabR, bootR = -half + s.Tail;
                    if (bootF > bootR) accent.AddBox(new Vector3(x, top + 0.004f, (bootF + bootR) * 0.5f), new Vector3(0.18f, 0.01f, bootF - bootR));
                    if (!s.Roofless && !s.Ellipsoid)
                    {
                        // These repeat the roof ends from AddCabin, without its midpoint rule, so
                        // they match while midF is not behind midR, as holds for the shapes in
                        // ShapeFor. The stripe rests exactly on the 0.05 m thick roof panel.
                        float midR = s.CabR + s.Rw, midF = s.CabF - s.Ws;
                        accent.AddBox(new Vector3(x, top + s.CabH + 0.055f, (midR + midF) * 0.5f), new Vector3(0.18f, 0.01f, midF - midR + 0.1f));
                    }
                }
                break;
            }
            case CarLivery.Taxi:
            {
                b[(int)Part.Sign].AddBox(new Vector3(0, top + s.CabH + 0.12f, (s.CabR + s.CabF) * 0.5f), new Vector3(0.55f, 0.16f, 0.24f));
                // chequered band along both sides
                var trim = b[(int)Part.Trim];
                int squares = 14;
                // The straight part of the body is split into 14 steps and every second one gets a
                // box, so seven dark squares alternate with bare paint. On Sedan len is 3.25, step
                // about 0.232, and the first centre is about -1.734.
                float len = s.L - s.Nose - s.Tail, start = -half + s.Tail, step = len / squares;
                for (int k = 0; k < squares; k += 2)
                    trim.AddBox(new Vector3(0, s.C + s.H * 0.62f, start + step * (k + 0.5f)), new Vector3(s.W + 0.008f, 0.09f, step));
                break;
            }
            case CarLivery.Police:
            {
                AddLightBar(b, s, (s.CabR + s.CabF) * 0.5f);
                // Here midR and midF are the ends of the door panel, 0.2 m beyond the cabin each
                // way, and not the roof ends that carry these names elsewhere.
                float midR = s.CabR - 0.2f, midF = s.CabF + 0.2f;
                accent.AddBox(new Vector3(0, s.C + s.H * 0.45f, (midR + midF) * 0.5f), new Vector3(s.W + 0.008f, s.H * 0.7f, midF - midR));
                accent.AddBox(new Vector3(0, top + 0.004f, half - s.Nose - 0.4f), new Vector3(s.W * 0.9f, 0.01f, 0.6f));
                break;
            }
            case CarLivery.Ambulance:
            {
                AddLightBar(b, s, s.CabF - s.Ws - 0.2f);
                accent.AddBox(new Vector3(0, s.C + s.H * 0.7f, 0), new Vector3(s.W + 0.008f, 0.14f, s.L - 0.1f));
                // a cross on each side and on the roof
                float y = top + s.CabH * 0.5f, z = -half + 1.0f;
                // An upright and a level bar crossing at one point form the cross. Both span the
                // cabin and stand 0.01 m proud per side, so the pair shows on the left and on the
                // right.
                accent.AddBox(new Vector3(0, y, z), new Vector3(s.W * s.CabW + 0.02f, 0.5f, 0.16f));
                accent.AddBox(new Vector3(0, y, z), new Vector3(s.W * s.CabW + 0.02f, 0.16f, 0.5f));
                b[(int)Part.BeaconRed].AddBox(new Vector3(0, top + 0.06f - 0.2f, -half - 0.01f), new Vector3(s.W * 0.7f, 0.08f, 0.03f));
                break;
            }
            case CarLivery.Delivery:
            {
                var paint = b[(int)Part.Paint];
                float front = s.CabR - 0.1f, back = -half + 0.02f;
                // Being 0.01 m wider than the cargo box in AddBody makes the panel show on its
                // sides.
                paint.AddBox(new Vector3(0, top + s.CargoH * 0.35f, (front + back) * 0.5f), new Vector3(s.W + 0.05f, 0.35f, (front - back) * 0.8f));
                break;
            }
        }
    }

    static void AddLightBar(MeshBuilder[] b, Shape s, float z)
    {
        // The base sinks 0.005 m into the roof panel so that no gap shows. The height assumes a
        // roof at CabH, so callers must pass a z that lies over the flat part.
        float y = Top(s) + s.CabH + 0.12f;
        b[(int)Part.Trim].AddBox(new Vector3(0, y - 0.05f, z), new Vector3(1.0f, 0.05f, 0.26f));
        b[(int)Part.BeaconRed].AddBox(new Vector3(-0.25f, y + 0.02f, z), new Vector3(0.45f, 0.1f, 0.22f));
        b[(int)Part.BeaconBlue].AddBox(new Vector3(0.25f, y + 0.02f, z), new Vector3(0.45f, 0.1f, 0.22f));
    }

    /// <summary>
    /// A half turn about the vertical axis, which swaps the front and back of a wedge and leaves
    /// its height alone.
    /// </summary>
    static readonly Quaternion Flip = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>
    /// Ax shifts both axles together and keeps the wheelbase: Bus has 2.1 + 0.3 = 2.4 in front and
    /// -2.1 + 0.3 = -1.8 behind. Body, wheels and wings all take their positions from here.
    /// </summary>
    static float AxleZ(Shape s, int axle) => (axle == 0 ? s.Wb * 0.5f : -s.Wb * 0.5f) + s.Ax;

    static void AddCylinderZ(MeshBuilder mb, Vector3 center, float radius, float length)
    {
        var saved = mb.Transform;
        // Matrices apply from left to right: the upright cylinder is first laid along Z about the
        // origin, then moved, then given the transform already in force. Restoring saved
        // afterwards matters because the same builder goes on to receive other parts.
        mb.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * saved;
        mb.AddCylinder(Vector3.Zero, radius, length, 16);
        mb.Transform = saved;
    }

    static void AddEllipsoid(MeshBuilder mb, Vector3 center, Vector3 size)
    {
        var saved = mb.Transform;
        // The sphere has a diameter of 1, so size gives the full extents and not radii. Scaling
        // has to come before the move, or the centre would be scaled too.
        mb.Transform = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * saved;
        mb.AddSphere(Vector3.Zero, 0.5f, 20, 12);
        mb.Transform = saved;
    }
}
