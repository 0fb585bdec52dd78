using System.Collections;

namespace ZooManage;

/// <summary>Runs a step sequence straight from the routine that describes it: <c>Steps().Execute().OnComplete(done)</c>.</summary>
public static class TweenSequenceExecutorExtensions
{
    public static TweenSequenceExecutor Execute(this IEnumerator sequence) => TweenSequenceExecutor.Execute(sequence);
}
