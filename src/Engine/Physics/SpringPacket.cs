using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Softfall.Engine.Physics;

/// <summary>
/// Up to four springs' rows that share no body, one per vector lane, solved side by side: what each
/// row keeps fixed for the step, the impulses it has applied so far, and its bodies' masses, which
/// do not change while the springs are solved.
/// </summary>
/// <remarks>
/// <see cref="Solve"/> is <see cref="SoftPointConstraint.Solve"/> (rest length zero) followed by
/// <see cref="SoftAngleConstraint.Solve"/>, lane by lane, with the same operations in the same order:
/// each lane's result is the same to the bit as solving its row alone. Rows that share no body
/// commute exactly, so running them at once is running them one after the other.
/// </remarks>
internal struct SpringPacket
{
    public const int LANES = 4;

    public int Count;
    public int A0, A1, A2, A3;
    public int B0, B1, B2, B3;

    // All bits set in a lane whose row has that constraint (and in unused lanes); the rows of the
    // game's pieces have both, so the masks are only applied when some lane lacks one.
    Vector128<float> m_PointMask;
    Vector128<float> m_AngleMask;
    bool m_SomeLackPoint;
    bool m_SomeLackAngle;
    bool m_SomeHaveAngle;

    Vector128<float> m_InverseMassA, m_InverseInertiaA, m_InverseMassB, m_InverseInertiaB;

    public Vector128<float> ArmAX, ArmAY, ArmBX, ArmBY;
    public Vector128<float> BiasX, BiasY;
    public Vector128<float> Mass11, Mass12, Mass22;
    public Vector128<float> NegatedMassScale, ImpulseScale;
    public Vector128<float> AccumulatedX, AccumulatedY;

    public Vector128<float> AngleGain, AngleBias, AngleImpulseScale, AngleAccumulated;

    /// <summary>An empty packet whose lanes all point at <paramref name="spare"/>, a slot no row uses.</summary>
    public void Open(int spare)
    {
        Count = 0;
        A0 = A1 = A2 = A3 = B0 = B1 = B2 = B3 = spare;
        m_PointMask = m_AngleMask = Vector128<float>.AllBitsSet;
        m_SomeLackPoint = m_SomeLackAngle = m_SomeHaveAngle = false;
    }

    /// <summary>The row into the next lane; its two slots are already loaded in <paramref name="states"/>.</summary>
    public void Add(in SpringRow row, SpringBodyState[] states)
    {
        var lane = Count++;
        switch (lane)
        {
            case 0: (A0, B0) = (row.A, row.B); break;
            case 1: (A1, B1) = (row.A, row.B); break;
            case 2: (A2, B2) = (row.A, row.B); break;
            default: (A3, B3) = (row.A, row.B); break;
        }
        ref readonly var a = ref states[row.A];
        ref readonly var b = ref states[row.B];
        Set(ref m_InverseMassA, lane, a.InverseMass);
        Set(ref m_InverseInertiaA, lane, a.InverseInertia);
        Set(ref m_InverseMassB, lane, b.InverseMass);
        Set(ref m_InverseInertiaB, lane, b.InverseInertia);
        if (row.PointActive) row.Point.WriteLane(ref this, lane);
        else
        {
            Set(ref m_PointMask, lane, 0f);
            m_SomeLackPoint = true;
        }
        if (row.AngleActive)
        {
            row.Angle.WriteLane(ref this, lane);
            m_SomeHaveAngle = true;
        }
        else
        {
            Set(ref m_AngleMask, lane, 0f);
            m_SomeLackAngle = true;
        }
    }

    public void Solve(SpringBodyState[] states)
    {
        ref var a0 = ref states[A0];
        ref var a1 = ref states[A1];
        ref var a2 = ref states[A2];
        ref var a3 = ref states[A3];
        ref var b0 = ref states[B0];
        ref var b1 = ref states[B1];
        ref var b2 = ref states[B2];
        ref var b3 = ref states[B3];
        var velocityAX = Vector128.Create(a0.Velocity.X, a1.Velocity.X, a2.Velocity.X, a3.Velocity.X);
        var velocityAY = Vector128.Create(a0.Velocity.Y, a1.Velocity.Y, a2.Velocity.Y, a3.Velocity.Y);
        var angularA = Vector128.Create(a0.AngularVelocity, a1.AngularVelocity, a2.AngularVelocity, a3.AngularVelocity);
        var velocityBX = Vector128.Create(b0.Velocity.X, b1.Velocity.X, b2.Velocity.X, b3.Velocity.X);
        var velocityBY = Vector128.Create(b0.Velocity.Y, b1.Velocity.Y, b2.Velocity.Y, b3.Velocity.Y);
        var angularB = Vector128.Create(b0.AngularVelocity, b1.AngularVelocity, b2.AngularVelocity, b3.AngularVelocity);

        // The point spring. Negation flips the sign bit, as the scalar form's does.
        var sign = Vector128.Create(-0f);
        var relativeX = velocityBX + Vector128.Xor(angularB, sign) * ArmBY - velocityAX - Vector128.Xor(angularA, sign) * ArmAY;
        var relativeY = velocityBY + angularB * ArmBX - velocityAY - angularA * ArmAX;
        var rhsX = relativeX + BiasX;
        var rhsY = relativeY + BiasY;
        var impulseX = NegatedMassScale * (Mass11 * rhsX + Mass12 * rhsY) - ImpulseScale * AccumulatedX;
        var impulseY = NegatedMassScale * (Mass12 * rhsX + Mass22 * rhsY) - ImpulseScale * AccumulatedY;
        AccumulatedX += impulseX;
        AccumulatedY += impulseY;
        var pushedAX = velocityAX - m_InverseMassA * impulseX;
        var pushedAY = velocityAY - m_InverseMassA * impulseY;
        var turnedA = angularA - m_InverseInertiaA * (ArmAX * impulseY - ArmAY * impulseX);
        var pushedBX = velocityBX + m_InverseMassB * impulseX;
        var pushedBY = velocityBY + m_InverseMassB * impulseY;
        var turnedB = angularB + m_InverseInertiaB * (ArmBX * impulseY - ArmBY * impulseX);
        if (m_SomeLackPoint)
        {
            pushedAX = Vector128.ConditionalSelect(m_PointMask, pushedAX, velocityAX);
            pushedAY = Vector128.ConditionalSelect(m_PointMask, pushedAY, velocityAY);
            turnedA = Vector128.ConditionalSelect(m_PointMask, turnedA, angularA);
            pushedBX = Vector128.ConditionalSelect(m_PointMask, pushedBX, velocityBX);
            pushedBY = Vector128.ConditionalSelect(m_PointMask, pushedBY, velocityBY);
            turnedB = Vector128.ConditionalSelect(m_PointMask, turnedB, angularB);
        }

        // The torsion spring, on the turns the point spring left.
        if (m_SomeHaveAngle)
        {
            var speed = turnedB - turnedA;
            var impulse = AngleGain * (speed + AngleBias) - AngleImpulseScale * AngleAccumulated;
            AngleAccumulated += impulse;
            angularA = turnedA - m_InverseInertiaA * impulse;
            angularB = turnedB + m_InverseInertiaB * impulse;
            if (m_SomeLackAngle)
            {
                angularA = Vector128.ConditionalSelect(m_AngleMask, angularA, turnedA);
                angularB = Vector128.ConditionalSelect(m_AngleMask, angularB, turnedB);
            }
        }
        else
        {
            (angularA, angularB) = (turnedA, turnedB);
        }

        // Unused lanes point at the spare slot: storing all four keeps this free of branches.
        Store(ref a0, pushedAX, pushedAY, angularA, 0);
        Store(ref b0, pushedBX, pushedBY, angularB, 0);
        Store(ref a1, pushedAX, pushedAY, angularA, 1);
        Store(ref b1, pushedBX, pushedBY, angularB, 1);
        Store(ref a2, pushedAX, pushedAY, angularA, 2);
        Store(ref b2, pushedBX, pushedBY, angularB, 2);
        Store(ref a3, pushedAX, pushedAY, angularA, 3);
        Store(ref b3, pushedBX, pushedBY, angularB, 3);
    }

    /// <summary>One lane written in place: a vector's own way of changing a lane copies it whole, for every lane written.</summary>
    public static void Set(ref Vector128<float> vector, int lane, float value) =>
        Unsafe.Add(ref Unsafe.As<Vector128<float>, float>(ref vector), lane) = value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Store(ref SpringBodyState state, Vector128<float> x, Vector128<float> y, Vector128<float> angular, int lane)
    {
        state.Velocity.X = x.GetElement(lane);
        state.Velocity.Y = y.GetElement(lane);
        state.AngularVelocity = angular.GetElement(lane);
    }
}
