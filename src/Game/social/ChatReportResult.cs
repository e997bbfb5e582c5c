/*
 * Gives the outcome of a chat report, with zero alone meaning success.
 */
namespace Game;

public enum ChatReportResult
{
    Success = 0,
    InvalidTarget = 1,
    NoReportsLeft = 2,
    Busy = 3,
    Failed = 4,
}
