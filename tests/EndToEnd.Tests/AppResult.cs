/*
 * Carries a finished app run's exit code and captured text streams.
 */
namespace Nighthouse.EndToEnd.Tests;

internal sealed record AppResult(int ExitCode, string Output, string Errors);
