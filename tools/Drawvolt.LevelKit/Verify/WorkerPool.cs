using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Drawvolt.LevelKit.Verify;

/// <summary>What a worker said about one job: its answer line, or why there is none.</summary>
internal sealed record WorkerAnswer(int Job, string? Line, string? Failure);

/// <summary>
/// Hands jobs (level numbers) to worker processes one at a time: a job is a line on the worker's input, its answer
/// the next line of the worker's output that starts with '{'. Each worker takes the next job as soon as it answers,
/// so slow levels do not hold up the rest. A worker that dies or does not answer in time is replaced and the job is
/// reported as failed — a crash or a hang in one level never stops the run. A job whose worker dies after serving
/// earlier jobs is tried once more on a fresh worker, so the blame lands on the level that really crashes.
/// </summary>
internal sealed class WorkerPool(Func<ProcessStartInfo> startInfo, int workers, TimeSpan timeout)
{
    public List<WorkerAnswer> Run(IReadOnlyList<int> jobs, Action<WorkerAnswer>? answered = null)
    {
        var queue = new ConcurrentQueue<(int job, bool retry)>(jobs.Select(j => (j, false)));
        var answers = new ConcurrentBag<WorkerAnswer>();
        void Answer(WorkerAnswer a)
        {
            answers.Add(a);
            answered?.Invoke(a);
        }
        Thread[] threads = Enumerable.Range(0, Math.Max(1, Math.Min(workers, jobs.Count))).Select(_ => new Thread(() => Serve(queue, Answer)) { IsBackground = true }).ToArray();
        foreach (Thread t in threads) t.Start();
        foreach (Thread t in threads) t.Join();
        return answers.OrderBy(a => a.Job).ToList();
    }

    private void Serve(ConcurrentQueue<(int job, bool retry)> queue, Action<WorkerAnswer> answer)
    {
        Worker? worker = null;
        try
        {
            while (queue.TryDequeue(out (int job, bool retry) next))
            {
                worker ??= new Worker(startInfo());
                bool fresh = worker.Served == 0;
                (string? line, string? failure) = worker.Ask(next.job, timeout);
                if (line is not null)
                {
                    answer(new WorkerAnswer(next.job, line, null));
                    continue;
                }
                bool died = worker.Died;
                worker.Dispose();
                worker = null;
                if (died && !fresh && !next.retry) queue.Enqueue((next.job, true));
                else answer(new WorkerAnswer(next.job, null, failure));
            }
        }
        finally
        {
            worker?.Dispose();
        }
    }

    /// <summary>One worker process with its pipes; the last lines of its error output are kept for reports.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly Process process;
        private readonly Queue<string> errors = new();

        public Worker(ProcessStartInfo psi)
        {
            psi.RedirectStandardInput = psi.RedirectStandardOutput = psi.RedirectStandardError = true;
            psi.UseShellExecute = false;
            // No byte-order mark before the first job.
            psi.StandardInputEncoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
            process = Process.Start(psi) ?? throw new InvalidOperationException($"Could not start {psi.FileName}.");
            process.ErrorDataReceived += (_, e) =>
            {
                if (string.IsNullOrWhiteSpace(e.Data)) return;
                lock (errors)
                {
                    errors.Enqueue(e.Data.Trim());
                    if (errors.Count > 4) errors.Dequeue();
                }
            };
            process.BeginErrorReadLine();
        }

        public int Served { get; private set; }
        public bool Died { get; private set; }

        public (string? line, string? failure) Ask(int job, TimeSpan timeout)
        {
            try
            {
                process.StandardInput.WriteLine(job.ToString(CultureInfo.InvariantCulture));
                process.StandardInput.Flush();
            }
            catch (IOException) { return Dead(); }

            var deadline = Stopwatch.StartNew();
            while (true)
            {
                Task<string?> read = process.StandardOutput.ReadLineAsync();
                TimeSpan left = timeout - deadline.Elapsed;
                if (left <= TimeSpan.Zero || !read.Wait(left))
                {
                    Kill();
                    return (null, $"no answer within {timeout.TotalSeconds:F0} s (the worker was stopped)");
                }
                string? line = read.Result;
                if (line is null) return Dead();
                if (!line.StartsWith('{')) continue;
                Served++;
                return (line, null);
            }
        }

        private (string?, string?) Dead()
        {
            Died = true;
            // The unbounded wait after an exit only lets the last error lines arrive.
            if (process.WaitForExit(5000)) process.WaitForExit();
            else Kill();
            string code = process.HasExited ? process.ExitCode.ToString(CultureInfo.InvariantCulture) : "?";
            string tail;
            lock (errors) tail = string.Join(" | ", errors);
            return (null, $"the worker process died (exit code {code}){(tail.Length > 0 ? ": " + tail : "")}");
        }

        private void Kill()
        {
            try
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
            catch (InvalidOperationException) { }
        }

        public void Dispose()
        {
            try
            {
                if (!process.HasExited)
                {
                    process.StandardInput.Close();
                    if (!process.WaitForExit(5000)) Kill();
                }
            }
            catch (IOException) { Kill(); }
            catch (InvalidOperationException) { }
            process.Dispose();
        }
    }
}
