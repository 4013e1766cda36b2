// Drives its object's path agent round a closed loop of route points (a traffic car's round of
// the streets). Every frame the agent is sent to where the goal marker stood, the marker goes back
// onto the route point, and the next point is taken once this one is within reach. One shared flag
// pauses and resumes the goal updates of every mover at once.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Navigation;

namespace RobotHero.Game.Mission;

public sealed class NavMeshMovement : Component
{
    public const string MarkerName = "ReferenceMovingPoint";

    /// <summary>While true every mover keeps feeding its agent a goal.</summary>
    public static bool canMove;

    public PathAgent? agent;
    private Engine.Core.Transform? destination;
    /// <summary>Its children, in order, are the route points.</summary>
    public Engine.Core.Transform? MovingPoints;
    public int pointCount;
    private float distance;
    public Engine.Core.Transform[] targertArray = [];
    private Engine.Core.Transform? agentDestination;
    public float targetSwitchDistance = 5f;

    public float Distance => distance;

    protected override void OnStarted()
    {
        if (MovingPoints is not null)
        {
            targertArray = new Engine.Core.Transform[MovingPoints.ChildCount];
            for (int i = 0; i < targertArray.Length; i++) targertArray[i] = MovingPoints.GetChild(i);
        }
        agentDestination = Owner.FindChild(MarkerName)?.Transform;
        agent = GetComponent<PathAgent>();
        if (agent is not null && agentDestination is not null) agent.SetDestination(agentDestination.Position);
        canMove = true;
    }

    protected override void OnUpdate()
    {
        if (targertArray.Length == 0) return;
        destination = targertArray[pointCount];
        if (canMove && agent is not null && agentDestination is not null)
        {
            agent.SetDestination(agentDestination.Position);
            agentDestination.Position = destination.Position;
        }
        distance = Vector3.Distance(Transform.Position, destination.Position);
        if (distance < targetSwitchDistance && pointCount != targertArray.Length) pointCount += 1;
        if (pointCount >= targertArray.Length) pointCount = 0;
    }

    public void PauseMovement()
    {
        agent?.Stop();
        canMove = false;
    }

    public void ResumeMovement()
    {
        agent?.Resume();
        canMove = true;
    }
}
