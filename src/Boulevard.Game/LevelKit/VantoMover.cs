using System.Globalization;
using System.Numerics;

namespace Boulevard.Game;

/// <summary>
/// Moves its own object (a platform, lift or prop) through an ordered list of path nodes, waiting at each for the
/// node's wait time, optionally turning to face where it goes, and at the ends stopping, wrapping round or
/// turning back. Travel runs at constant speed or faster away from the nodes and slower near them.
/// </summary>
public sealed partial class VantoMover : Behaviour
{
    public const string Title = "Vanto Mover";
    /// <summary>Within this distance of its destination the mover has arrived.</summary>
    public const float ArriveRadius = 0.2f;
    /// <summary>Closer than this it stops turning towards the destination.</summary>
    const float FacingRadius = 0.1f;
    public const float MaxSpeed = 20f;

    public enum speedMovementType { linear = 0, smoothed = 1 }
    public enum rotationEnum { byTurnSpeed = 0, nodeToNode = 1 }

    internal SceneObject? moverObject;
    public string moverID = "";
    public float moveSpeed = 2f;
    public speedMovementType moveType = speedMovementType.linear;
    internal float smoothSpeed;
    internal float storedSpeed;
    public bool isMoving = true;
    public bool reverseDirection;
    public bool loop;
    public bool autoReturn;
    public bool faceForward;
    public bool stayLevel;
    public rotationEnum rotationType = rotationEnum.byTurnSpeed;
    public float turnSpeed = 1f;
    public SceneObject? nodeContainer;
    public List<VS_MoverNode> moverNodes = new();
    internal VS_MoverNode? destinationNode;
    internal VS_MoverNode? previousNode;
    internal float distanceToNode;
    internal int prevNodeInt;
    internal Quaternion prevFacingRot = new(0f, 0f, 0f, 0f);
    internal Color drawLineColor = new(0f, 0f, 0f, 0f);
    internal bool isAtDest;
    internal bool newDestSet;
    internal bool wait;
    internal bool playMode;
    internal float waitTimer;
    public VS_MoverNode? newStartNode;
    internal int startNodeInt;

    public VS_MoverNode? Destination => destinationNode;
    public bool IsAtDestination => isAtDest;
    public bool Waiting => wait;
    public float WaitTimer => waitTimer;
    public float SmoothSpeed => smoothSpeed;

    public override void OnFirstFrame()
    {
        playMode = true;
        storedSpeed = moveSpeed;
        moverObject = Object;
        if (moverNodes.Count == 0 || moverNodes.Contains(null!))
        {
            Log.Error(VantoKit.Message(Object, Title + " has no path nodes, or an empty node slot. It will not move."), Object);
            moverNodes.RemoveAll(static n => n == null);
            if (moverNodes.Count == 0) return;
        }
        int count = moverNodes.Count;
        if (newStartNode != null) startNodeInt = moverNodes.IndexOf(newStartNode) + 1;
        // a start at either end of the list has no node beyond it: head for the end node itself
        int first = reverseDirection ? count - startNodeInt : startNodeInt;
        destinationNode = moverNodes[Math.Clamp(first, 0, count - 1)];
        if (startNodeInt > 1) Transform.Position = moverNodes[startNodeInt - 1].Transform.Position;
        wait = false;
    }

    public override void OnPhysicsStep()
    {
        if (destinationNode != null) distanceToNode = Vector3.Distance(Transform.Position, destinationNode.Transform.Position);
        if (!isAtDest && isMoving) MovePlatform();
        if (faceForward) RotatePlatform();
    }

    public override void OnFrame()
    {
        if (distanceToNode < ArriveRadius)
        {
            isAtDest = true;
            WaitCheck();
        }
        else
        {
            isAtDest = false;
            newDestSet = false;
        }
    }

    /// <summary>The wait counts down by the physics step once a frame: it lasts waitTime / step frames.</summary>
    void WaitCheck()
    {
        if (!wait && destinationNode != null)
        {
            wait = true;
            waitTimer = destinationNode.waitTime;
        }
        waitTimer -= VantoKit.Step(this);
        if (waitTimer <= 0f)
        {
            wait = false;
            NextNode();
        }
    }

    void NextNode()
    {
        if (destinationNode == null) return;
        if (!wait && isAtDest && !newDestSet)
        {
            int count = moverNodes.Count;
            int a = moverNodes.IndexOf(destinationNode), n = a + 1;
            prevFacingRot = Transform.Rotation;
            if (!loop)
            {
                if (autoReturn)
                {
                    if (n == count) reverseDirection = true;
                    else if (a == 0) reverseDirection = false;
                }
                if (!reverseDirection) { if (a < count - 1) destinationNode = moverNodes[n]; }
                else if (a > 0) destinationNode = moverNodes[a - 1];
            }
            else if (!reverseDirection) destinationNode = moverNodes[n == count ? 0 : n];
            else destinationNode = moverNodes[a == 0 ? count - 1 : a - 1];

            if (destinationNode.overrideSpeed) moveSpeed = destinationNode.moveSpeed;
            else
            {
                // a speed set since the last node becomes the new base
                if (moveSpeed != storedSpeed) storedSpeed = moveSpeed;
                else moveSpeed = storedSpeed;
                smoothSpeed = storedSpeed;
            }
            newDestSet = true;
        }
        GetPrevNode();
    }

    void GetPrevNode()
    {
        if (destinationNode == null) return;
        int count = moverNodes.Count;
        int at = moverNodes.IndexOf(destinationNode);
        if (!reverseDirection)
        {
            prevNodeInt = at - 1;
            if (prevNodeInt < 0 && loop) prevNodeInt = count - 1;
        }
        else
        {
            prevNodeInt = at + 1;
            if (prevNodeInt > count - 1 && loop) prevNodeInt = 0;
        }
        // a path end without a node beyond it: the leg starts at the end node itself
        prevNodeInt = Math.Clamp(prevNodeInt, 0, count - 1);
        previousNode = moverNodes[prevNodeInt];
    }

    void MovePlatform()
    {
        if (destinationNode == null) return;
        float dt = VantoKit.Step(this);
        Vector3 position = Transform.Position;
        Vector3 away = position - destinationNode.Transform.Position;
        float length = away.Length();
        if (length < 1e-6f) return;
        Vector3 dir = away / length;
        float speed;
        if (moveType == speedMovementType.linear) speed = moveSpeed;
        else if (moveType == speedMovementType.smoothed)
        {
            GetPrevNode();
            float d = Vector3.Distance(previousNode!.Transform.Position, position);
            if (d < distanceToNode) smoothSpeed = d + dt * moveSpeed;
            else if (d > distanceToNode) smoothSpeed = distanceToNode + dt * moveSpeed;
            speed = smoothSpeed;
        }
        else return;
        Transform.Position = position - dir * (dt * speed);
    }

    // ---- operations for level events ----

    public void SetMoving(bool b) => isMoving = b;
    public void SetMoveSpeed(float speed) => moveSpeed = Maths.Clamp(speed, 0f, MaxSpeed);
    public void SetTurnSpeed(float speed) => turnSpeed = speed;
    public void SetLooping(bool b) => loop = b;
    public void SetReverse(bool b) => reverseDirection = b;
    public void SetAutoReturn(bool b) => autoReturn = b;

    /// <summary>Rebuilds the path from the node container's children, in child order.</summary>
    public void RefreshNodeList()
    {
        moverNodes.Clear();
        if (nodeContainer == null) return;
        var t = nodeContainer.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var node = t.GetChild(i).Object.GetComponent<VS_MoverNode>();
            if (node != null && !moverNodes.Contains(node)) moverNodes.Add(node);
        }
    }

    /// <summary>
    /// What the level editor does as it draws: names an unnamed mover, takes in every node that carries its id and
    /// puts the one named "id Start Pos" first.
    /// </summary>
    public void GatherNodes()
    {
        if (moverID.Length == 0)
        {
            int number = 0;
            var objects = Scene.Objects;
            for (int i = 0; i < objects.Count; i++) if (objects[i] == Object) { number = i; break; }
            moverID = Name + number.ToString(CultureInfo.InvariantCulture);
        }
        foreach (var node in Scene.FindAll<VS_MoverNode>(includeInactive: true))
        {
            if (node.moverID != moverID) continue;
            if (!moverNodes.Contains(node)) moverNodes.Add(node);
            if (node.Name == moverID + " Start Pos")
            {
                moverNodes.Remove(node);
                moverNodes.Insert(0, node);
            }
        }
    }
}
