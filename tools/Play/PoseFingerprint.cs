using System.Globalization;
using brackenfold.KLO;
using System.Runtime.InteropServices;
using Softfall.Engine;
using Softfall.Engine.Storage;

namespace Softfall.Play;

/// <summary>
/// A hash of where a replay leaves every piece: each block body's pose and velocities and its
/// transform, bit for bit, with the verdict and the clock. Two builds that give a level the same
/// fingerprint played it identically, so the seeded replays its tuning rests on still hold.
/// </summary>
public static class PoseFingerprint
{
    /// <summary>The hint replay and one careless play of the level, each as a hexadecimal hash.</summary>
    public static (string Hint, string Careless) Of(string dataFolder, int number, bool isChallenge)
    {
        string hint, careless;
        using (var host = new HeadlessHost())
        {
            var (controller, player) = LevelVerifier.StartGame(host, dataFolder);
            var replay = LevelReplay.Play(controller, player, number, isChallenge);
            hint = Hash(controller, (int)replay.Outcome, replay.SettleSeconds);
        }
        using (var host = new HeadlessHost())
        {
            var (controller, player) = LevelVerifier.StartGame(host, dataFolder);
            var outcome = CarelessPlay.Play(controller, player, number, isChallenge, seed: 1);
            careless = Hash(controller, (int)outcome, 0f);
        }
        return (hint, careless);
    }

    static string Hash(GameController controller, int outcome, float settleSeconds)
    {
        var bits = new List<float> { outcome, settleSeconds, Time.Now };
        foreach (var piece in controller.ActiveLevel!.AllPieces)
        {
            foreach (var body in piece.Rigidbodies)
            {
                var pose = body.Transform;
                bits.AddRange([body.Position.X, body.Position.Y, body.Rotation, body.Velocity.X, body.Velocity.Y, body.AngularVelocity,
                    pose.Position.X, pose.Position.Y, pose.Rotation]);
            }
        }
        return Fnv1a.Of(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(bits))).ToString("x16", CultureInfo.InvariantCulture);
    }
}
