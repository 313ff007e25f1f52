namespace Zirk.Engine.Core;

/// <summary>Reading the value of a background task once it has finished, without ever blocking.</summary>
public static class TaskResults
{
    /// <summary>
    /// The value of <paramref name="task"/>, which must have run to completion. Continuations posted through
    /// the main-thread queue use this instead of <c>Task.Result</c>: that property blocks on an unfinished task,
    /// this throws instead, so a mistaken read shows up at once rather than freezing the frame.
    /// </summary>
    public static T CompletedResult<T>(this Task<T> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.IsCompletedSuccessfully)
        {
            throw new InvalidOperationException($"The task has not run to completion (status {task.Status}).");
        }
#pragma warning disable RS0030 // safe here: the task has completed, so the read returns at once
        return task.Result;
#pragma warning restore RS0030
    }
}
