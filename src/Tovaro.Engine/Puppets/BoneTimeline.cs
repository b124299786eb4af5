/*
 * Blends one bone's keys into a skeleton's local pose. PuppetAnimation fills the lists through
 * KeySampler.Insert, which keeps them in the time order that sampling relies on; world transforms
 * change only at the skeleton's next UpdateWorldTransforms.
 */
using System.Numerics;

namespace Tovaro.Engine;

/// <summary>The keys of one bone in one animation: turn and move are added to the setup pose, scale multiplies it.</summary>
internal sealed class BoneTimeline
{
    public BoneTimeline(int boneIndex) => BoneIndex = boneIndex;

    public int BoneIndex { get; }
    public List<PuppetKey<float>> Rotations { get; } = new();
    public List<PuppetKey<Vector2>> Translations { get; } = new();
    public List<PuppetKey<Vector2>> Scales { get; } = new();

    public float LastTime => MathF.Max(KeySampler.LastTime(Rotations), MathF.Max(KeySampler.LastTime(Translations), KeySampler.LastTime(Scales)));

    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        // By reference, so the writes below land in the skeleton's own array.
        ref var pose = ref skeleton.PoseOf(BoneIndex);
        var setup = skeleton.Data.Bones[BoneIndex];
        // Sampling reads the first key, so an empty list would throw; the pose keeps its rotation
        // instead.
        if (Rotations.Count > 0)
        {
            var target = setup.Rotation + KeySampler.Sample(Rotations, time);
            pose.Rotation += (target - pose.Rotation) * alpha;
        }
        if (Translations.Count > 0)
        {
            var offset = KeySampler.Sample(Translations, time);
            pose.X += (setup.X + offset.X - pose.X) * alpha;
            pose.Y += (setup.Y + offset.Y - pose.Y) * alpha;
        }
        if (Scales.Count > 0)
        {
            var factor = KeySampler.Sample(Scales, time);
            // With setup 2, factor 1.5 and alpha 0.5, a pose of 2 moves halfway to 3, giving 2.5.
            pose.ScaleX += (setup.ScaleX * factor.X - pose.ScaleX) * alpha;
            pose.ScaleY += (setup.ScaleY * factor.Y - pose.ScaleY) * alpha;
        }
    }
}
