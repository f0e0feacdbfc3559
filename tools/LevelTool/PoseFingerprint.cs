using System.Globalization;
using brackenfold.KLO;
using Softfall.Engine;
using Softfall.Testing;

namespace Softfall.LevelTool;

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
        var hash = new FnvHash();
        hash.Add(outcome);
        hash.Add(settleSeconds);
        hash.Add(Time.Now);
        foreach (var piece in controller.ActiveLevel!.AllPieces)
        {
            foreach (var body in piece.Rigidbodies)
            {
                hash.Add(body.Position.X);
                hash.Add(body.Position.Y);
                hash.Add(body.Rotation);
                hash.Add(body.Velocity.X);
                hash.Add(body.Velocity.Y);
                hash.Add(body.AngularVelocity);
                var pose = body.Transform;
                hash.Add(pose.Position.X);
                hash.Add(pose.Position.Y);
                hash.Add(pose.Rotation);
            }
        }
        return hash.Value.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>64-bit FNV-1a over the bits of the values added.</summary>
    struct FnvHash()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(int value)
        {
            for (var i = 0; i < 4; i++)
            {
                Value ^= (byte)(value >> (8 * i));
                Value *= 1099511628211UL;
            }
        }
    }
}
