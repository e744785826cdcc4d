/*
 * Turns the mover towards its destination and draws its path. OnPhysicsStep calls RotatePlatform
 * after the move when faceForward is set, and RotationPercent supplies the blend weight. Both rely
 * on destinationNode, previousNode and prevFacingRot, which the node switching keeps up to date.
 */
using System.Numerics;

namespace Boulevard.Game;

/// <summary>Turning towards the destination, and the path's helper lines.</summary>
public sealed partial class VantoMover
{
    void RotatePlatform()
    {
        if (destinationNode == null) return;
        var t = Transform;
        Quaternion current = t.Rotation;
        Quaternion target = distanceToNode > FacingRadius
            ? Maths.LookRotation(destinationNode.Transform.Position - t.Position, Vector3.UnitY)
            : current;
        // RotationPercent measures the leg from previousNode, which may still be unset before the
        // first node switch.
        previousNode ??= moverNodes[0];
        Quaternion from = rotationType == rotationEnum.nodeToNode ? prevFacingRot : current;
        // before the first node switch there is no facing recorded for the leg: start from the current one
        if (from.LengthSquared() < 1e-12f) from = current;
        Quaternion turned = Maths.Nlerp(from, target, RotationPercent());
        // Staying level keeps the current X and Z parts and takes only Y and W from the turn; the
        // mix is no longer unit length, hence Normalize.
        t.Rotation = stayLevel ? Quaternion.Normalize(new Quaternion(current.X, turned.Y, current.Z, turned.W)) : turned;
    }

    float RotationPercent()
    {
        switch (rotationType)
        {
            case rotationEnum.byTurnSpeed:
                return turnSpeed * VantoKit.Step(this);
            case rotationEnum.nodeToNode:
            {
                // Share of the leg covered: 4 units along a 10-unit leg gives 0.4.
                float leg = Vector3.Distance(previousNode!.Transform.Position, destinationNode!.Transform.Position);
                // Both ends can be the same node at a path end; this avoids dividing by zero.
                if (leg < 1e-6f) return 1f;
                return Vector3.Distance(Transform.Position, previousNode.Transform.Position) / leg;
            }
            default:
                return 0f;
        }
    }

    public override void OnDrawHelpers(Gizmos gizmos)
    {
        drawLineColor = reverseDirection ? Color.Yellow : Color.Cyan;
        int count = moverNodes.Count;
        for (int i = 0; i < count; i++)
        {
            var node = moverNodes[i];
            if (node == null) continue;
            if (i + 1 < count && moverNodes[i + 1] != null) node.DrawLineToNode(moverNodes[i + 1].Object, drawLineColor);
            else if (loop && moverNodes[0] != null) node.DrawLineToNode(moverNodes[0].Object, drawLineColor);
            else node.nextNode = null;
        }
        gizmos.Color = drawLineColor;
        if (destinationNode != null) gizmos.DrawLine(Transform.Position, destinationNode.Transform.Position);
    }
}
